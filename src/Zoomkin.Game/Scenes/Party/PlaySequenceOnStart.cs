using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>Makes a sequence from its template and plays it on its own when the scene starts (the balloons riding in), without anyone waiting for it.</summary>
public sealed class PlaySequenceOnStart : Component
{
    public ObjectTemplate? sequencePrefab;

    public SceneSequence? Sequence { get; private set; }

    protected override void OnStart()
    {
        if (sequencePrefab is null)
        {
            return;
        }

        Sequence = Instantiate(sequencePrefab).GetComponent<SceneSequence>();
        Sequence?.PlaySequenceAsync();
    }
}
