namespace Zoomkin.Game.Tests.Content;

public class LoudnessMeterTests
{
    // A 1 kHz tone of amplitude 0.1 has a mean square of 0.005: -23 LUFS, the broadcast reference.
    // The expected values are ffmpeg's ebur128 readings of the same signals.
    private const double ReferenceAmplitude = 0.1;

    public static TheoryData<string, int, (double Amplitude, double Seconds)[], double, double> Signals => new()
    {
        { "a steady reference tone", 48000, [(ReferenceAmplitude, 3)], -23.0, 0.05 },
        { "the same tone at the voices' rate", 44100, [(ReferenceAmplitude, 3)], -23.0, 0.05 },
        // Silence is gated out; the blocks that straddle the tone's edges count, partly filled (as
        // ffmpeg's ebur128 also reads it).
        { "the tone with silence around it", 44100, [(0, 1), (ReferenceAmplitude, 2), (0, 4)], -23.6, 0.05 },
        { "the tone half as loud", 44100, [(ReferenceAmplitude / 2, 3)], -29.02, 0.05 },
        // Without the relative gate the quiet half would pull the measure down to about -26.
        { "the tone then a murmur 40 dB under it", 44100, [(ReferenceAmplitude, 3), (ReferenceAmplitude / 100, 3)], -23.2, 0.15 },
        { "a word too short to fill one block", 44100, [(ReferenceAmplitude, 0.3)], LoudnessMeter.AbsoluteGateLufs, 0 },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Reads_the_broadcast_reference_and_gates_out_silence_and_murmur(
        string signal, int sampleRate, (double Amplitude, double Seconds)[] parts, double expectedLufs, double tolerance)
    {
        var samples = parts.SelectMany(part => Tone(part.Amplitude, part.Seconds, sampleRate)).ToArray();

        var measured = LoudnessMeter.IntegratedLufs(samples, sampleRate);

        Assert.True(Math.Abs(measured - expectedLufs) <= tolerance, $"{signal}: {measured:F2} LUFS, expected {expectedLufs:F2}");
    }

    [Fact]
    public void Counts_as_sound_only_the_stretches_above_the_floor()
    {
        const int rate = 44100;
        var samples = Tone(0.001, 0.5, rate).Concat(Tone(0.1, 0.35, rate)).Concat(Tone(0, 0.5, rate)).ToArray();

        // The 0.001 hum sits at -63 dBFS, under a -40 dBFS floor; only the loud 0.35 s counts.
        Assert.Equal(0.35, LoudnessMeter.SecondsAbove(samples, rate, -40), 2);
    }

    private static IEnumerable<float> Tone(double amplitude, double seconds, int sampleRate) =>
        Enumerable.Range(0, (int)(seconds * sampleRate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * 1000 * i / sampleRate)));
}
