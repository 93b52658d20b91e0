using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Makes the first outline colour pulse: its alpha fades out over a second and back in over the next,
/// again and again. Only the compositing colour changes; the silhouettes keep their colours.
/// </summary>
public sealed class OutlineCameraAnimVFX : Component
{
    public bool pingPong;

    private OutlineCameraVFX? _outlineCameraVFX;
    private Engine.Rendering.Color _outlineColor;

    protected override void OnStart() => _outlineCameraVFX = GetComponent<OutlineCameraVFX>();

    protected override void OnUpdate()
    {
        if (_outlineCameraVFX is null)
        {
            return;
        }

        _outlineColor = _outlineCameraVFX.lineColor0;
        var alpha = _outlineColor.A;
        if (pingPong)
        {
            alpha += Time.DeltaTime;
            if (alpha >= 1f)
            {
                pingPong = false;
            }
        }
        else
        {
            alpha -= Time.DeltaTime;
            if (alpha <= 0f)
            {
                pingPong = true;
            }
        }

        _outlineCameraVFX.lineColor0 = _outlineColor.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        _outlineCameraVFX.UpdateMaterialsPublicProperties();
    }
}
