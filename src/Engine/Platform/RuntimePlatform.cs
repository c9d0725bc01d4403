namespace Korvu.Engine.Platform;

/// <summary>The operating system family the application runs on; it picks the data folder convention.</summary>
public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Other,
}
