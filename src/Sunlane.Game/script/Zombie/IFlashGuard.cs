namespace Sunlane.Game;

/// <summary>A zombie's guard around its hit flash: up while one runs, so a second hit starts none.</summary>
public interface IFlashGuard
{
    bool Flashing { get; set; }
}
