namespace Sunlane.Desktop.Cli;

/// <summary>A bad argument or an unreadable file named on the command line; the process exits with code 2.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
