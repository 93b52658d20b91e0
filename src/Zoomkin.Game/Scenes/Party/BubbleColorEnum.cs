namespace Zoomkin.Game.Scenes.Party;

/// <summary>The names of the bubble colours; a bubble itself picks its tint by index.</summary>
public enum BubbleColorEnum
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Yellow = 3,
    Purple = 4,
}
