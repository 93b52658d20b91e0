using System.Collections;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Tests.Support;

/// <summary>A bare component in the active scene that runs routines for a test, as a scene controller would.</summary>
internal sealed class RoutineRunner : Component
{
    public static RoutineRunner AddTo(GameHost game, string name = "Test Runner") =>
        game.Within(() => new SceneObject(name).AddComponent<RoutineRunner>());

    public void Run(IEnumerator routine)
    {
        using var scope = Runtime.Enter();
        StartRoutine(routine);
    }
}
