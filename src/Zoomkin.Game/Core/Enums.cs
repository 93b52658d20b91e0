namespace Zoomkin.Game.Core;

public enum DifficultyEnum
{
    Easy = 0,
    Normal = 1,
}

public enum OnOffEnum
{
    on = 0,
    off = 1,
}

public enum DebugModeEnum
{
    off = 0,
    user = 1,
    dev = 2,
}

/// <summary>
/// Languages by the platform's numbering. The game speaks two of them and stores them by name; the
/// device may report any other, which the game then treats as English.
/// </summary>
public enum SystemLanguage
{
    English = 10,
    French = 14,
    German = 15,
}

/// <summary>How loud one kind of sound plays, as the grown-ups' card offers it; stored by name.</summary>
public enum VolumeLevel
{
    off = 0,
    low = 1,
    medium = 2,
    high = 3,
}
