using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Motion;

/// <summary>A story character's settings; held by its <see cref="GameCharacterController"/>.</summary>
public sealed class CharacterData : DataAsset
{
    /// <summary>Whether the child may steer the character; the movement and animation code do not read it.</summary>
    public bool canUserControl;
}
