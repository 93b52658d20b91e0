/*
 * One age counter, reset on every enable, drives both the scale and the text's alpha, so enabling
 * the object again replays the beep, pop and fade.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>A countdown number's life: it beeps and pops in past its size, settles, then fades as the next one is due.</summary>
public sealed class CountdownNumberPop : Component
{
    public const float PopTime = 0.3f;
    public const float FadeStart = 0.7f;
    public const float FadeTime = 0.3f;

    public RichText? text;

    public AudioAsset? audioBeep;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalScale = new Vector3(PopIn.StartShare);
        audioBeep?.Play(false);
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        // From PopTime on the scale is exactly 1, so the curve is only read for shares below 1.
        var grow = _age >= PopTime ? 1f : PopIn.StartShare + ((1f - PopIn.StartShare) * PopIn.Overshoot(_age / PopTime));
        Transform.LocalScale = new Vector3(grow, grow, 1f);
        if (text is not null)
        {
            // The clamp keeps alpha at 1 until 0.7 s; 0.85 s gives 0.5, and from 1 s it stays 0.
            var alpha = Math.Clamp(1f - ((_age - FadeStart) / FadeTime), 0f, 1f);
            text.Color = text.Color with { A = alpha };
        }
    }
}
