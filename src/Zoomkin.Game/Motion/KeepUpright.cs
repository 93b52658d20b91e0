using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Keeps a part upright on screen whatever its parent does: the pilot's face at the rocket's round
/// porthole stays the right way up while the rocket banks, dives or flies level, as a real pilot's
/// head would. It runs after the animations and movers of the frame have turned the parent.
/// </summary>
public sealed class KeepUpright : Component
{
    protected override void OnLateUpdate() => Transform.Rotation = Quaternion.Identity;
}
