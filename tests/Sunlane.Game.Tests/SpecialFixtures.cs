namespace Sunlane.Game.Tests;

/// <summary>Small hooks the special-plant tests share.</summary>
internal static class SpecialFixtures
{
    /// <summary>A real zombie that stands where it is put (its walk steps are zero).</summary>
    public static zombiecontroller Still(this GameWorld w, float x, float y, float hp = 0, string template = "zombies/zombie")
    {
        var z = w.Zombie(template, x, y);
        GameWorld.Set(z, "stepSpeed", 0f);
        GameWorld.Set(z, "stepSpeed1", 0f);
        if (hp > 0) z.totalHP = hp;
        return z;
    }
}
