using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>The rocket's smoke trail and engine flame.</summary>
public sealed partial class RocketController
{
    /// <summary>
    /// Switches the smoke. While the engine countdown runs (just after it was switched off or to an
    /// impact) every change is refused and recorded as off, so the engine does not sputter.
    /// </summary>
    private void SetSmoke(SmokeTypeEnum newSmokeType)
    {
        if (newSmokeType == smokeType)
        {
            return;
        }

        if (_engineCountdown.IsRunning)
        {
            smokeType = SmokeTypeEnum.off;
            return;
        }

        smokeType = newSmokeType;
        if (Log.IsDevelopmentBuild)
        {
            Log.DevInfo("SetSmoke newSmokeType=" + newSmokeType);
        }

        switch (newSmokeType)
        {
            case SmokeTypeEnum.impact:
                _smoke?.Play();
                ShowFlame(false);
                _engineCountdown.Reset();
                SetSmokeLook(Settings.smokeImpactColor, Settings.smokeImpactStartSize, Settings.smokeImpactRateOverTime);
                break;
            case SmokeTypeEnum.on:
                _smoke?.Play();
                ShowFlame(true);
                SetSmokeLook(Settings.smokeOnColor, Settings.smokeOnStartSize, Settings.smokeOnRateOverTime);
                break;
            case SmokeTypeEnum.off:
                _smoke?.Stop();
                ShowFlame(false);
                _engineCountdown.Reset();
                break;
        }
    }

    /// <summary>The faster the rocket, the thicker its smoke.</summary>
    private void UpdateEnginePower()
    {
        if (smokeType != SmokeTypeEnum.on || _smoke is null)
        {
            return;
        }

        var speed = CurrentSpeed;
        _smoke.StartSize = Math.Clamp(Settings.smokeOnStartSize * speed * 0.8f, 0f, Settings.smokeOnStartSize * 1.2f);
        _smoke.RateOverTime = Math.Clamp(Settings.smokeOnRateOverTime * speed * 0.6f, 0f, Settings.smokeOnRateOverTime * 1.3f);
    }

    private void SetSmokeLook(Color color, float startSize, float rateOverTime)
    {
        if (_smoke is null)
        {
            return;
        }

        _smoke.StartColor = color;
        _smoke.StartSize = startSize;
        _smoke.RateOverTime = rateOverTime;
    }

    private void ShowFlame(bool shown)
    {
        var flame = rocketFlame?.GetComponent<SpriteRenderer>();
        if (flame is not null)
        {
            flame.Enabled = shown;
        }
    }
}
