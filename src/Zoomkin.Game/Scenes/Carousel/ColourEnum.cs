namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The colours a colour qualifier stands for: qualifier q is the colour of value q, and item q − 1 of a
/// colour category, so colour categories list Blue, Green, Orange, Purple, Red, Yellow in that order.
/// </summary>
public enum ColourEnum
{
    None = 0,
    Blue = 1,
    Green = 2,
    Orange = 3,
    Purple = 4,
    Red = 5,
    Yellow = 6,
}
