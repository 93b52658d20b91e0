using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Tests.Support;

/// <summary>How long the voice was silent before a line came: the wait every spoken reminder keeps.</summary>
internal static class QuietTime
{
    /// <summary>
    /// Steps until <paramref name="clip"/> has started <paramref name="count"/> times in all, and returns the
    /// seconds from the last frame another voice sounded (or from now) to that start; NaN when it never came.
    /// </summary>
    public static float BeforePlay(HeadlessHost host, string clip, int count, float timeoutSeconds, Action? eachFrame = null)
    {
        var lastSounding = host.Time;
        var end = host.Time + timeoutSeconds;
        while (host.Time < end)
        {
            host.Step();
            eachFrame?.Invoke();
            if (host.AudioBackend.Played.Count(p => p.Clip == clip) >= count)
            {
                return host.Time - lastSounding;
            }

            if (IsSounding(host))
            {
                lastSounding = host.Time;
            }
        }

        return float.NaN;
    }

    public static bool IsSounding(HeadlessHost host) => host.AudioBackend.Voices.Any(v => v.Group == AudioManager.VoiceGroup);
}
