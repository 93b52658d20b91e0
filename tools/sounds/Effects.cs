/*
 * Renders the effects as mono clips at `Clip.Rate`, each call building its own buffer and sharing
 * no state with the next. Simple recipes compute one sample array and wrap it with `Of`, note
 * sequences go through `Seq`, and the longer ones create a `Clip` and mix parts into it at times
 * in seconds. Some effects are layers of others, as when `Confetti` mixes in `BalloonPop` and
 * `Sparkle`. Random generators made here take a fixed or passed-in seed, so adding, removing or
 * reordering a draw changes what follows it. Levels stay as mixed, with no peak scaling.
 */
namespace Zoomkin.Sounds;

/// <summary>
/// The game's sound effects. Each is a short recipe of tones, noise and filters; the numbers are
/// tuned by measuring and listening, and are kept soft at the top end so nothing shrieks.
/// </summary>
public static class Effects
{
    /// <summary>
    /// The sample count is turned into seconds and `Clip` rounds back up, so the buffer always
    /// holds the whole sound; `tail` adds silence after it.
    /// </summary>
    private static Clip Of(float[] sound, double tail = 0)
    {
        var b = new Clip((sound.Length / (double)Clip.Rate) + tail);
        b.Mix(sound, 0);
        return b;
    }

    /// <summary>
    /// Overlapping parts add up. Whatever runs past `seconds` is dropped, so the length must cover
    /// the last start plus that part's ringing.
    /// </summary>
    private static Clip Seq(double seconds, params (double At, float[] Sound)[] parts)
    {
        var b = new Clip(seconds);
        foreach (var (at, sound) in parts)
        {
            b.Mix(sound, at);
        }
        return b;
    }

    /// <summary>
    /// The pitch climbs only from 900 to 1100 Hz in 0.08 s, by which time the envelope has fallen
    /// to about 2 % (e to the power -4).
    /// </summary>
    public static Clip Tap() =>
        Of(Dsp.Tone(0.08, t => 900 + (2500 * t), t => Dsp.Perc(t, 0.02)));

    /// <summary>
    /// The noise, gone within a few milliseconds, gives the tick and the longer triangle gives the
    /// body. `Dsp.Add` takes the length of the longest layer, so the click lasts 0.09 s.
    /// </summary>
    public static Clip ButtonClick() =>
        Of(Dsp.Add(
            Dsp.Filter(Dsp.Noise(0.03, t => Dsp.Perc(t, 0.004), 3), _ => 3000, 1, 1),
            Dsp.Tone(0.09, _ => 1250, t => Dsp.Perc(t, 0.025) * 0.8, Dsp.Triangle)));

    /// <summary>
    /// The same two notes, seven semitones apart, rise for on and fall for off.
    /// </summary>
    public static Clip Toggle(bool on)
    {
        var (a, b) = on ? (76, 83) : (83, 76);
        return Seq(0.25, (0, Instruments.Bell(a, 0.06, 0.6, 2, 1)), (0.07, Instruments.Bell(b, 0.08, 0.6, 2, 1)));
    }

    /// <summary>
    /// Falls through the three notes that `Next` climbs, so going back and going on mirror each
    /// other.
    /// </summary>
    public static Clip Home() =>
        Seq(0.9, (0, Instruments.Bell(79, 0.1, 0.6)), (0.12, Instruments.Bell(76, 0.1, 0.6)), (0.24, Instruments.Bell(72, 0.25, 0.6)));

    public static Clip Next()
    {
        // Half a sine swells and fades the noise while the band's centre slides from 800 to 2900
        // Hz. The `Math.Min` holds the angle at or below pi, so the level can't turn negative.
        var swish = Dsp.Filter(Dsp.Noise(0.35, t => Math.Sin(Math.PI * Math.Min(1, t / 0.35)) * 0.4, 7), t => 800 + (6000 * t), 1.2, 1);
        return Seq(0.9, (0, swish), (0.05, Instruments.Bell(72, 0.08, 0.5)), (0.15, Instruments.Bell(76, 0.08, 0.5)),
            (0.25, Instruments.Bell(79, 0.25, 0.55)));
    }

    /// <summary>
    /// The pitch drops from 1120 Hz towards 220 Hz with a 15 ms time constant: at 0.015 s it is
    /// already near 551 Hz.
    /// </summary>
    public static Clip Pop() =>
        Of(Dsp.Add(
            Dsp.Tone(0.12, t => 220 + (900 * Math.Exp(-t / 0.015)), t => Dsp.Perc(t, 0.03)),
            Dsp.Filter(Dsp.Noise(0.02, t => Dsp.Perc(t, 0.003) * 0.6, 11), _ => 2500, 0.8, 1)));

    /// <summary>
    /// The low-pass closes from 5400 Hz towards 400 Hz, so the burst starts bright and ends dull
    /// over a thump falling from 200 towards 60 Hz.
    /// </summary>
    public static Clip BalloonPop() =>
        Of(Dsp.Add(
            Dsp.Filter(Dsp.Noise(0.45, t => Dsp.Perc(t, 0.06), 13), t => 5000 * Math.Exp(-t / 0.1) + 400, 0.7, 0),
            Dsp.Tone(0.25, t => 60 + (140 * Math.Exp(-t / 0.02)), t => Dsp.Perc(t, 0.05) * 0.8)));

    /// <summary>
    /// A slow 3 Hz sweep of 180 Hz and a fast 23 Hz tremble of 60 Hz ride on 520 Hz, keeping the
    /// pitch between 280 and 760 Hz.
    /// </summary>
    public static Clip BalloonSqueak() =>
        Of(Dsp.Tone(0.5, t => 520 + (180 * Math.Sin(Dsp.Tau * 3 * t)) + (60 * Math.Sin(Dsp.Tau * 23 * t)),
            t => Math.Sin(Math.PI * Math.Min(1, t / 0.5)) * 0.7, Dsp.SoftSquare));

    /// <summary>
    /// `Dsp.Perc` starts at full level, so the extra 3 ms ramp softens the attack.
    /// </summary>
    public static Clip BubblePop() =>
        Of(Dsp.Tone(0.12, t => 380 + (16000 * t), t => Dsp.Perc(t, 0.025) * Math.Min(1, t / 0.003)));

    public static Clip BubbleBlow()
    {
        var rng = new Random(5);
        var b = new Clip(1.0);
        for (var i = 0; i < 9; i++)
        {
            var start = 300 + (rng.NextDouble() * 600);
            // Blips last 0.09 s and start 0.09 s apart, so they run end to end; the ninth ends at
            // 0.81 s, inside the one-second clip.
            b.Mix(Dsp.Tone(0.09, t => start + (9000 * t), t => Dsp.Perc(t, 0.02) * Math.Min(1, t / 0.003) * 0.6), i * 0.09);
        }
        return b;
    }

    public static Clip Whoosh(double seconds)
    {
        // The squared sine starts and ends at silence and peaks halfway, at the moment the band
        // below reaches its top of 3100 Hz.
        var n = Dsp.Noise(seconds, t => Math.Pow(Math.Sin(Math.PI * t / seconds), 2), 17);
        return Of(Dsp.Filter(n, t => 300 + (2800 * Math.Sin(Math.PI * t / seconds)), 1.4, 1));
    }

    /// <summary>
    /// The wobble of 90 Hz dies away while the base pitch climbs from 150 to 342 Hz, like a spring
    /// settling.
    /// </summary>
    public static Clip Boing() =>
        Of(Dsp.Tone(0.8, t => 150 + (240 * t) + (90 * Math.Sin(Dsp.Tau * 14 * t) * Math.Exp(-t / 0.25)),
            t => Dsp.Perc(t, 0.3) * Math.Min(1, t / 0.004), Dsp.Triangle));

    public static Clip Sparkle(int seed)
    {
        // A five-note scale with no semitone steps, so random picks that ring over each other
        // don't clash.
        int[] scale = [84, 86, 88, 91, 93, 96, 98, 100];
        var rng = new Random(seed);
        var b = new Clip(1.4);
        for (var i = 0; i < 8; i++)
        {
            // Each note draws pitch, then loudness, then a delay of up to 0.03 s, in that order.
            // The last one starts before 0.52 s, leaving room for the echo's repeats.
            b.Mix(Instruments.Bell(scale[rng.Next(scale.Length)], 0.05, 0.22 + (rng.NextDouble() * 0.15), 3.5, 1.3), (i * 0.07) + (rng.NextDouble() * 0.03));
        }
        Dsp.Echo(b, 0.11, 0.35, 0.35, wrap: false);
        return b;
    }

    /// <summary>"Ta-daa!": a quick rising arpeggio landing on a full chord.</summary>
    public static Clip Tadaa()
    {
        var b = new Clip(2.2);
        int[] run = [60, 64, 67];
        for (var i = 0; i < run.Length; i++)
        {
            // Raised an octave, the run plays 72, 76, 79: the lower three notes of the chord that
            // lands at 0.3 s.
            b.Mix(Instruments.Brass(run[i] + 12, 0.09, 0.6), i * 0.09);
        }
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            b.Mix(Instruments.Brass(n, 0.9, 0.45), 0.3);
            b.Mix(Instruments.Bell(n + 12, 0.6, 0.12, 3.5, 1.2), 0.3);
        }
        b.Mix(Instruments.Kick(0.6), 0.3);
        b.Mix(Sparkle(3).Samples, 0.35);
        return b;
    }

    /// <summary>The trumpets: "ta-ta-ta-taaa, ta-taaa".</summary>
    public static Clip Fanfare(bool shortVersion)
    {
        (int Note, double At, double Len)[] tune = shortVersion
            ? [(67, 0, 0.12), (67, 0.15, 0.12), (67, 0.3, 0.12), (72, 0.45, 0.8)]
            : [(67, 0, 0.12), (67, 0.15, 0.12), (67, 0.3, 0.12), (72, 0.45, 0.5), (67, 1.0, 0.2), (72, 1.25, 0.2), (76, 1.5, 1.4)];
        // Leaves 1.2 s after the last note for ringing: 2.45 s for the short version, 4.1 s for
        // the long one.
        var end = tune[^1].At + tune[^1].Len + 1.2;
        var b = new Clip(end);
        foreach (var (note, at, len) in tune)
        {
            b.Mix(Instruments.Brass(note, len, 0.6), at);
            b.Mix(Instruments.Brass(note - 12, len, 0.35), at);
        }
        var last = tune[^1];
        // Both tunes end on a note of this chord (72 or 76), so the same pad fits either version.
        foreach (var n in new[] { 60, 64, 67 })
        {
            b.Mix(Instruments.Pad(n, last.Len, 1.4), last.At);
        }
        b.Mix(Instruments.Snare(0.5, 2), last.At);
        b.Mix(Instruments.Kick(0.8), last.At);
        if (!shortVersion)
        {
            b.Mix(Sparkle(8).Samples, last.At + 0.1);
        }
        return b;
    }

    /// <summary>
    /// The go beep sounds about a fifth higher and longer. Each tone outlasts its note plus release
    /// (0.47 of 0.5 s, 0.18 of 0.2 s), so the envelope reaches zero before the samples end.
    /// </summary>
    public static Clip CountdownBeep(bool go) =>
        go
            ? Of(Dsp.Tone(0.5, _ => 1318.5, t => Dsp.Adsr(t, 0.35, 0.005, 0.05, 0.7, 0.12) * 0.7, Dsp.Triangle))
            : Of(Dsp.Tone(0.2, _ => 880, t => Dsp.Adsr(t, 0.12, 0.005, 0.04, 0.7, 0.06) * 0.7, Dsp.Triangle));

    /// <summary>A steady rumble that loops: rendered long, then its end is cross-faded into its start.</summary>
    public static Clip RocketEngineLoop()
    {
        const double seconds = 2.4;
        const double fade = 0.4;
        var rumble = Dsp.Filter(Dsp.Noise(seconds + fade, _ => 1, 19), t => 380 + (60 * Math.Sin(Dsp.Tau * 2 * t)), 0.8, 0);
        var hiss = Dsp.Filter(Dsp.Noise(seconds + fade, _ => 0.15, 23), _ => 2500, 0.8, 1);
        var hum = Dsp.Tone(seconds + fade, _ => 55, _ => 0.25, Dsp.SoftSquare);
        // All layers share the length `seconds + fade`; the blend below reads up to `n + x - 1`
        // and needs that surplus.
        var raw = Dsp.Add(Dsp.Scale(rumble, 2.2), hiss, hum);
        var loop = new Clip(seconds);
        var n = loop.Samples.Length;
        var x = Dsp.Length(fade);
        for (var i = 0; i < n; i++)
        {
            var s = raw[i];
            if (i < x)
            {
                // Equal-power blend of the tail into the head.
                var w = i / (double)x;
                // At `i` = 0 the weight is all on `raw[n]`, the sample that naturally follows the
                // loop's last one, `raw[n - 1]`, so the jump back is seamless. By `i` = `x` only
                // the head remains.
                s = (float)((raw[i] * Math.Sin(w * Math.PI / 2)) + (raw[n + i] * Math.Cos(w * Math.PI / 2)));
            }
            loop.Samples[i] = s;
        }
        return loop;
    }

    public static Clip LiftOff()
    {
        const double seconds = 3.5;
        // Swells over 0.4 s and fades through the last 1.2 s, while the low-pass opens from 300 to
        // 2800 Hz as the rocket gathers speed.
        var roar = Dsp.Filter(Dsp.Noise(seconds, t => Math.Min(1, t / 0.4) * Math.Min(1, (seconds - t) / 1.2), 29),
            t => 300 + (2500 * t / seconds), 0.9, 0);
        var rise = Dsp.Tone(seconds, t => 70 + (180 * t / seconds), t => Math.Min(1, t / 0.5) * Math.Min(1, (seconds - t) / 1.2) * 0.3, Dsp.SoftSaw);
        return Of(Dsp.Add(Dsp.Scale(roar, 2.4), rise));
    }

    public static Clip Confetti()
    {
        var b = new Clip(1.8);
        b.Mix(BalloonPop().Samples, 0, 0.8);
        var rng = new Random(31);
        for (var i = 0; i < 70; i++)
        {
            // The power crowds the rustles towards the start: a draw of 0.5 lands at about 0.55 s,
            // not halfway. The latest possible start is 1.55 s, so the gain below stays positive.
            var at = 0.05 + (Math.Pow(rng.NextDouble(), 1.6) * 1.5);
            // `Dsp.Filter` asks for the cutoff at every sample, so it jitters throughout and each
            // rustle uses 1323 draws from `rng`; moving the draw out of the lambda would shift all
            // later times. Values above a sixth of the sample rate, 7350 Hz, are clamped.
            var rustle = Dsp.Filter(Dsp.Noise(0.03, t => Dsp.Perc(t, 0.006), 100 + i), _ => 4000 + (rng.NextDouble() * 4000), 1.5, 1);
            b.Mix(rustle, at, 0.5 * (1 - (at / 1.8)));
        }
        b.Mix(Sparkle(12).Samples, 0.1, 0.7);
        return b;
    }

    public static Clip Applause(double seconds, int seed)
    {
        var b = new Clip(seconds);
        var rng = new Random(seed);
        // These are candidates, 55 a second; the density test below rejects some.
        var claps = (int)(seconds * 55);
        for (var i = 0; i < claps; i++)
        {
            var at = rng.NextDouble() * seconds;
            // Fuller in the middle, thinning out at the end as the hands tire.
            var density = Math.Min(1, at / 0.3) * Math.Min(1, (seconds - at) / (seconds * 0.45));
            // For a 4 s clip the thinning starts at 2.2 s, and a candidate at 3.1 s has an even
            // chance of being kept.
            if (rng.NextDouble() > density)
            {
                continue;
            }
            // Adding `i` to the seed gives each clap its own noise. The cutoff is redrawn for
            // every sample here too.
            var clap = Dsp.Filter(Dsp.Noise(0.06, t => Dsp.Perc(t, 0.01), seed + i), _ => 900 + (rng.NextDouble() * 1800), 1.3, 1);
            b.Mix(clap, at, 0.35 + (rng.NextDouble() * 0.35));
        }
        return b;
    }

    /// <summary>A handful of children shouting "yaaay!" and clapping: each voice glides from "y" into
    /// a wide-open "a", its pitch rising with excitement then falling away, at its own pitch, size and
    /// moment, so the cheer sounds like a small crowd and not one voice copied.</summary>
    public static Clip Cheer(int seed)
    {
        const double seconds = 2.2;
        var b = new Clip(seconds);
        var rng = new Random(seed);
        for (var v = 0; v < 7; v++)
        {
            // The latest voice starts before 0.42 s and lasts under 1.5 s, so all seven finish
            // inside the 2.2 s clip.
            var start = (v * 0.05) + (rng.NextDouble() * 0.12);
            var length = 1.0 + (rng.NextDouble() * 0.5);
            var low = 300 + (rng.NextDouble() * 120);
            var lift = 1.3 + (rng.NextDouble() * 0.25);
            var size = 0.93 + (rng.NextDouble() * 0.14);
            var vibrato = 5 + (rng.NextDouble() * 1.5);
            // With `low` 300 and `lift` 1.4 the pitch goes from 300 Hz to 420 Hz at 40 % of the
            // shout, then down to 264 Hz, with a 1.5 % vibrato on top.
            var yay = Vocal.Syllable(length,
                t => low * Rise(t / length, lift) * (1 + (0.015 * Math.Sin(Dsp.Tau * vibrato * t))),
                t => YayVowel(t, length).Scaled(size),
                t => Math.Min(1, t / 0.04) * Math.Min(1, (length - t) / (length * 0.45)),
                t => 0.12 + (0.25 * Math.Max(0, (t / length) - 0.6)),
                seed + (v * 7));
            b.Mix(yay, start, 0.55 + (rng.NextDouble() * 0.35));
        }
        // Five pairs of hands, each clapping at its own pace once the shout is under way.
        for (var hands = 0; hands < 5; hands++)
        {
            var pace = 0.17 + (rng.NextDouble() * 0.08);
            // The step is redrawn after each clap, up to 8 % either side of `pace`, so no pair of
            // hands keeps a strict beat. Clapping stops before 1.8 s.
            for (var at = 0.15 + (rng.NextDouble() * 0.1); at < seconds - 0.4; at += pace * (0.92 + (rng.NextDouble() * 0.16)))
            {
                // Full level until 1.0 s, then a straight fall to nothing at 1.8 s.
                var fade = Math.Min(1, (seconds - 0.4 - at) / 0.8);
                var clap = Dsp.Filter(Dsp.Noise(0.08, t => Dsp.Perc(t, 0.01), seed + 100 + (int)(at * 1000) + hands), _ => 1000 + (hands * 300), 1.4, 1);
                b.Mix(clap, at, (0.45 + (rng.NextDouble() * 0.3)) * fade);
            }
        }
        return b;
    }

    /// <summary>Up by <paramref name="lift"/> over the first 40 %, then down to a little under the start.</summary>
    private static double Rise(double x, double lift) =>
        x < 0.4 ? 1 + ((lift - 1) * Math.Sin(Math.PI / 2 * x / 0.4)) : lift - ((lift - 0.88) * Math.Pow((x - 0.4) / 0.6, 1.3));

    /// <summary>"y" (an "ee" shape) opening quickly into "a", closing a little towards "ih" at the end.</summary>
    private static Vowel YayVowel(double t, double length)
    {
        // The opening takes 0.14 s however long the shout is, so longer voices stretch the "a" and
        // not the "y".
        if (t < 0.14)
        {
            return Vowel.Blend(Vowel.Ee, Vowel.Ae, t / 0.14);
        }
        // Runs from 0 to 1 over the rest of the shout; the `Math.Max` avoids dividing by zero or
        // less when `length` is 0.14 or shorter. The closing begins at 0.55 and goes at most 70 %
        // of the way.
        var x = (t - 0.14) / Math.Max(0.01, length - 0.14);
        return Vowel.Blend(Vowel.Ae, Vowel.Ih, Math.Max(0, (x - 0.55) / 0.45) * 0.7);
    }

    /// <summary>The mouse's "ya-hoo!": a short "ya" climbing in pitch, then a long "hoo" that starts
    /// on a breath, leaps higher and falls away. The echo version calls across a canyon.</summary>
    public static Clip Yahoo(bool echo)
    {
        // The two syllables end at 0.89 s; the echo version is longer to hold the repeats, which
        // come every 0.3 s.
        var b = new Clip(echo ? 2.4 : 1.2);
        const double ya = 0.26;
        var first = Vocal.Syllable(ya,
            t => 420 + (160 * t / ya),
            t => t < 0.07 ? Vowel.Blend(Vowel.Ee, Vowel.Ah, t / 0.07) : Vowel.Ah,
            t => Math.Min(1, t / 0.03) * Math.Min(1, (ya - t) / 0.05),
            _ => 0.08, 91);
        const double hoo = 0.6;
        var second = Vocal.Syllable(hoo,
            t => t < 0.12 ? 640 + (160 * t / 0.12) : 800 - (380 * Math.Pow((t - 0.12) / (hoo - 0.12), 1.4)),
            t => Vowel.Blend(Vowel.Ah, Vowel.Oo, t / 0.06),
            t => Math.Min(1, t / 0.05) * Math.Min(1, (hoo - t) / 0.25),
            t => t < 0.07 ? 0.85 - (t / 0.07 * 0.75) : 0.1, 92);
        b.Mix(first, 0);
        b.Mix(second, ya + 0.03);
        if (echo)
        {
            Dsp.Echo(b, 0.3, 0.45, 0.45, wrap: false);
        }
        return b;
    }

    public static Clip WindUp()
    {
        var b = new Clip(1.1);
        var t = 0.0;
        var gap = 0.12;
        var i = 0;
        while (t < 0.95)
        {
            // `i` seeds the noise and switches the tone between 1800 and 2100 Hz like a ratchet.
            // The lambda reads `i` itself, which works because the tone is rendered before `i++`.
            var click = Dsp.Add(Dsp.Filter(Dsp.Noise(0.03, x => Dsp.Perc(x, 0.004), 40 + i), _ => 3200, 2, 1),
                Dsp.Tone(0.04, _ => 1800 + (i % 2 * 300), x => Dsp.Perc(x, 0.006) * 0.5));
            b.Mix(click, t, 0.9);
            t += gap;
            // Each gap is 10 % shorter than the last, down to 0.05 s, so the winding speeds up and
            // then holds steady.
            gap = Math.Max(0.05, gap * 0.9);
            i++;
        }
        return b;
    }

    public static Clip Crash() =>
        Of(Dsp.Add(
            Dsp.Tone(0.5, t => 90 + (120 * Math.Exp(-t / 0.03)), t => Dsp.Perc(t, 0.12)),
            Dsp.Tone(0.5, t => 300 + (60 * Math.Sin(Dsp.Tau * 18 * t)), t => Dsp.Perc(t, 0.15) * 0.4, Dsp.Triangle),
            Dsp.Filter(Dsp.Noise(0.2, t => Dsp.Perc(t, 0.03) * 0.5, 43), _ => 1200, 0.7, 0)));

    public static Clip BlockSet()
    {
        // The second tone sits at three times the first and dies sooner, giving the knock a hard,
        // woody edge.
        var knock = Dsp.Add(Dsp.Tone(0.15, _ => 520, t => Dsp.Perc(t, 0.03)), Dsp.Tone(0.1, _ => 1560, t => Dsp.Perc(t, 0.012) * 0.4));
        var b = new Clip(1.3);
        b.Mix(knock, 0);
        b.Mix(Instruments.Bell(84, 0.1, 0.35, 3.5, 1.2), 0.06);
        b.Mix(Instruments.Bell(91, 0.2, 0.3, 3.5, 1.2), 0.13);
        return b;
    }

    public static Clip ArrowBlink(bool on) =>
        Of(Dsp.Tone(0.12, _ => on ? 1046.5 : 784, t => Dsp.Adsr(t, 0.05, 0.004, 0.03, 0.6, 0.05) * 0.5, Dsp.Triangle));

    public static Clip HighFive()
    {
        var b = new Clip(1.4);
        b.Mix(Instruments.Clap(1.0, 51), 0);
        b.Mix(Dsp.Tone(0.15, t => 120 * Math.Exp(-t / 0.05) + 60, t => Dsp.Perc(t, 0.04) * 0.6), 0);
        b.Mix(Sparkle(52).Samples, 0.04, 0.8);
        return b;
    }

    public static Clip MouseSqueak()
    {
        var b = new Clip(0.45);
        foreach (var at in new[] { 0.0, 0.16 })
        {
            // Each chirp arches from 2000 to 3600 Hz and back. Its level follows the same half
            // sine, so it begins and ends at silence, with 0.05 s between the two.
            b.Mix(Dsp.Tone(0.11, t => 2000 + (1600 * Math.Sin(Math.PI * t / 0.11)), t => Math.Sin(Math.PI * t / 0.11) * 0.45), at);
        }
        return b;
    }

    /// <summary>
    /// The hum climbs from 180 to 405 Hz; its release is over at 0.42 s, before the tone's 0.45 s
    /// run out.
    /// </summary>
    public static Clip LaunchButton() =>
        Seq(0.6, (0, ButtonClick().Samples),
            (0.02, Dsp.Tone(0.45, t => 180 + (500 * t), t => Dsp.Adsr(t, 0.3, 0.01, 0.1, 0.7, 0.12) * 0.6, Dsp.SoftSquare)));

    /// <summary>A gentle "uh-oh": two soft sung notes stepping down, for a balloon that was not the one asked for.</summary>
    public static Clip UhOh()
    {
        // Mostly triangle with some soft square for a reedier, voice-like tone; the low-pass
        // filters below then round it off.
        Func<double, double> voice = phase => (0.7 * Dsp.Triangle(phase)) + (0.3 * Dsp.SoftSquare(phase));
        var uh = Dsp.Tone(0.2, t => Dsp.Midi(67) * (1 + (0.03 * Math.Sin(Dsp.Tau * 6 * t))), t => Dsp.Adsr(t, 0.2, 0.02, 0.05, 0.8, 0.06) * 0.6, voice);
        var oh = Dsp.Tone(0.42, t => Dsp.Midi(62) * (1 - (0.04 * t)) * (1 + (0.03 * Math.Sin(Dsp.Tau * 6 * t))),
            t => Dsp.Adsr(t, 0.42, 0.02, 0.1, 0.75, 0.2) * 0.6, voice);
        // The second note, five semitones lower, starts 0.04 s after the first ends, and its lower
        // cutoff makes it duller.
        return Seq(0.8, (0, Dsp.Filter(uh, _ => 1800, 0.8, 0)), (0.24, Dsp.Filter(oh, _ => 1500, 0.8, 0)));
    }

    public static Clip Jump() =>
        Of(Dsp.Tone(0.25, t => 300 + (1200 * t), t => Dsp.Adsr(t, 0.15, 0.005, 0.05, 0.7, 0.08) * 0.6, Dsp.Triangle));
}
