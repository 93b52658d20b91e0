/*
 * Keeps the game's songs as text and renders the closing piece. Loops and Finale are built when
 * the type is initialised, but their chord and tune strings stay unparsed until Song.Render runs,
 * so a miscounted bar or an unknown note name throws there and not at start-up. A loop is turned
 * into sound by calling Render on it, whereas Finale goes through RenderFinale, which renders it
 * without wrap-around and then adds an ending that is not in the song's own text.
 */
namespace Zoomkin.Sounds;

/// <summary>
/// Every scene's music. Each loop has an A tune and a contrasting B tune and plays them in a form
/// of four or five passes, each arranged differently, so a loop lasts over a minute before it comes
/// round again. All share the same instruments and keys a step or two apart (C, G, D, F, A minor),
/// so the game sounds like one game from scene to scene.
/// </summary>
public static class Tunes
{
    /// <summary>
    /// The keys must match the letters used in Form, because Render looks each part up by name:
    /// "B3" plays section "B" in arrangement 3, and a letter with no key throws. Render parses both
    /// sections before it plays any, so each must be valid even if the form leaves it out. All four
    /// arguments are strings, so the compiler can't catch a swapped pair.
    /// </summary>
    private static Dictionary<string, Section> Of(string chordsA, string tuneA, string chordsB, string tuneB) => new()
    {
        ["A"] = new Section { Chords = chordsA, Tune = tuneA },
        ["B"] = new Section { Chords = chordsB, Tune = tuneB },
    };

    /// <summary>
    /// The beats of each bar must add up to BeatsPerBar, and each bar needs its own chord, repeated
    /// while the harmony stays, as in the waltzes' "F F C C". A tune split over several strings
    /// needs a "|" at each join: without it two bars run together and the beat count throws. A "|"
    /// after the last bar throws too, since it makes an extra bar of 0 beats. A chord is a note
    /// name with an optional "m" for minor, the only suffix ParseChord handles.
    /// </summary>
    public static readonly Song[] Loops =
    [
        new Song
        {
            // Both tunes have 8 bars, so four passes give 32 bars of 4 * 60 / 96 = 2.5 seconds, an
            // 80-second loop. The A2 pass lifts a bar by an octave only if its top note is C6 or
            // lower. The first bar peaks at C6, note 84, and 84 + 12 = 96 just fits the limit; a
            // D6 there would keep the whole bar at its written pitch.
            Name = "music_menu_loop", Bpm = 96, BeatsPerBar = 4, Style = Style.Menu, Form = "A0 A1 B0 A2",
            Sections = Of(
                "C Am F G C Am F G",
                "E5 1, G5 1, C6 1.5, B5 0.5 | A5 2, E5 1, C5 1 | F5 1, A5 1, C6 1, A5 1 | G5 3, r 1 |"
                + "E5 0.5, F5 0.5, G5 1, E5 1, C5 1 | A4 0.5, C5 0.5, E5 1, A5 2 | F5 1, E5 1, D5 1, C5 1 | D5 2, B4 1, G4 1",
                "F G Em Am Dm G F G",
                "A4 1, C5 1, F5 2 | D5 1, G5 1, B5 2 | G5 1.5, E5 0.5, B4 1, E5 1 | C5 3, r 1 |"
                + "F5 1, E5 1, D5 1, F5 1 | G5 2, D5 1, B4 1 | A5 1, G5 1, F5 1, A5 1 | G5 2, F5 1, D5 1"),
        },
        new Song
        {
            Name = "music_rocket_launch_loop", Bpm = 120, BeatsPerBar = 4, Style = Style.Games, Form = "A0 A1 B0 A2",
            Sections = Of(
                "G D Em C G D C D",
                "G5 0.5, G5 0.5, B5 0.5, D6 0.5, B5 1, G5 1 | A5 0.5, A5 0.5, F#5 0.5, A5 0.5, D6 2 |"
                + "B5 0.5, G5 0.5, E5 1, B5 0.5, G5 0.5, E5 1 | C6 1, B5 0.5, A5 0.5, G5 2 |"
                + "D5 0.5, G5 0.5, B5 0.5, G5 0.5, D6 1, B5 1 | C6 0.5, B5 0.5, A5 1, F#5 1, D5 1 |"
                + "E5 0.5, G5 0.5, C6 1, B5 0.5, A5 0.5, G5 1 | A5 1, F#5 1, D5 1, r 1",
                "C D Bm Em C D Am D",
                "E5 1, G5 0.5, C6 0.5, E6 1, C6 1 | D6 1, A5 1, F#5 1, A5 1 | B5 0.5, A5 0.5, F#5 1, D5 1, F#5 1 | G5 2, E5 1, r 1 |"
                + "E5 0.5, G5 0.5, C6 1, B5 1, G5 1 | A5 1, F#5 1, D5 1, F#5 1 | C6 1, A5 1, E5 1, C6 1 | D6 2, A5 1, F#5 1"),
        },
        new Song
        {
            Name = "music_catch_loop", Bpm = 126, BeatsPerBar = 4, Style = Style.Games, Form = "A0 A1 B0 B3 A2",
            Sections = Of(
                "D A Bm G D A G A",
                "D5 0.5, F#5 0.5, A5 1, F#5 0.5, A5 0.5, D6 1 | C#6 1, A5 1, E5 1, A5 1 | B5 0.5, A5 0.5, F#5 1, D5 1, F#5 1 | G5 2, B5 1, r 1 |"
                + "A5 0.5, A5 0.5, F#5 1, A5 0.5, A5 0.5, D6 1 | E6 1, C#6 1, A5 1, E5 1 | D5 0.5, E5 0.5, G5 1, B5 1, D6 1 | C#6 2, E5 1, r 1",
                "G A F#m Bm G Em A A",
                "B5 1, D6 1, B5 1, G5 1 | A5 1, C#6 1, E6 2 | F#5 1, A5 1, C#6 1, A5 1 | B5 3, r 1 |"
                + "G5 0.5, A5 0.5, B5 1, D6 1, B5 1 | G5 1, E5 1, B4 1, E5 1 | A5 1, B5 0.5, C#6 0.5, E6 1, C#6 1 | A5 2, G5 1, E5 1"),
        },
        new Song
        {
            Name = "music_carousel_loop", Bpm = 150, BeatsPerBar = 3, Style = Style.Waltz, Form = "A0 A1 B0 A2",
            Sections = Of(
                "F F C C C C F F Bb Bb F F C C F F",
                "C5 1, F5 1, A5 1 | C6 2, A5 1 | G5 1, E5 1, G5 1 | C6 2, Bb5 1 |"
                + "G5 1, A5 0.5, Bb5 0.5, G5 1 | E5 2, C5 1 | F5 1, G5 1, A5 1 | F5 3 |"
                + "D5 1, F5 1, Bb5 1 | D6 2, Bb5 1 | A5 1, C6 1, A5 1 | F5 2, A5 1 |"
                + "G5 1, Bb5 1, G5 1 | E5 1, G5 1, Bb5 1 | A5 1, G5 1, E5 1 | F5 2, r 1",
                "Dm Dm Am Am Bb Bb F F Gm Gm C C Bb C F C",
                "F5 1, A5 1, D6 1 | D6 2, C6 1 | C6 1, A5 1, E5 1 | A5 2, G5 1 |"
                + "F5 1, Bb5 1, D6 1 | D6 2, C6 1 | A5 1, C6 1, A5 1 | F5 3 |"
                + "G5 1, Bb5 1, D6 1 | Bb5 2, G5 1 | E5 1, G5 1, C6 1 | Bb5 2, G5 1 |"
                + "D6 1, Bb5 1, F5 1 | E5 1, G5 1, Bb5 1 | A5 1, G5 1, F5 1 | E5 2, r 1"),
        },
        new Song
        {
            Name = "music_flying_mice_loop", Bpm = 168, BeatsPerBar = 3, Style = Style.Waltz, Form = "A0 A1 B0 A2",
            Sections = Of(
                "C C G G G G C C F F C C G G C C",
                "E5 1, G5 1, C6 1 | E6 2, D6 1 | B5 1, G5 1, D5 1 | G5 2, r 1 |"
                + "D5 1, G5 1, B5 1 | D6 2, C6 1 | B5 1, C6 1, G5 1 | E5 3 |"
                + "F5 1, A5 1, C6 1 | F6 2, E6 1 | E6 1, C6 1, G5 1 | E5 2, G5 1 |"
                + "F5 1, E5 1, D5 1 | B4 1, D5 1, G5 1 | E5 1, D5 1, E5 1 | C5 2, r 1",
                "Am Am Em Em F F C C Dm Dm G G F G C G",
                "A5 1, C6 1, E6 1 | C6 2, A5 1 | G5 1, B5 1, E6 1 | B5 2, G5 1 |"
                + "A5 1, F5 1, A5 1 | C6 2, A5 1 | G5 1, E5 1, G5 1 | C6 3 |"
                + "D6 1, C6 1, A5 1 | F5 2, A5 1 | B5 1, A5 1, G5 1 | D5 2, G5 1 |"
                + "A5 1, G5 1, F5 1 | B5 1, A5 1, G5 1 | E5 1, G5 1, C6 1 | B5 2, G5 1"),
        },
        new Song
        {
            Name = "music_party_loop", Bpm = 128, BeatsPerBar = 4, Style = Style.Party, Form = "A0 A1 B0 B3 A2",
            Sections = Of(
                "D G Bm A D G Bm A",
                "F#5 0.5, A5 0.5, D6 1, A5 0.5, F#5 0.5, A5 1 | B5 0.5, B5 0.5, B5 0.5, A5 0.5, G5 1, B5 1 |"
                + "D6 0.5, C#6 0.5, B5 1, F#5 1, B5 1 | A5 1, C#6 1, E6 1, r 1 |"
                + "D6 0.5, C#6 0.5, D6 0.5, A5 0.5, F#5 1, D5 1 | G5 0.5, A5 0.5, B5 1, D6 1, B5 1 |"
                + "A5 0.5, B5 0.5, F#5 1, D5 0.5, F#5 0.5, B5 1 | A5 1, E5 1, C#5 1, A4 1",
                "G A F#m Bm Em A D A",
                "B5 0.5, B5 0.5, D6 1, B5 0.5, G5 0.5, B5 1 | C#6 0.5, C#6 0.5, E6 1, C#6 1, A5 1 |"
                + "A5 0.5, F#5 0.5, A5 1, C#6 1, A5 1 | B5 2, F#5 1, r 1 |"
                + "G5 0.5, A5 0.5, B5 1, E6 1, B5 1 | C#6 1, E6 0.5, C#6 0.5, A5 1, E5 1 |"
                + "F#5 0.5, A5 0.5, D6 1, F#6 1, D6 1 | E6 2, C#6 1, A5 1"),
        },
        new Song
        {
            Name = "music_blocks_loop", Bpm = 88, BeatsPerBar = 4, Style = Style.Puzzle, Form = "A0 A1 B0 A2",
            Sections = Of(
                "Am F C G Am F C G",
                "E5 1, A5 1, C6 1, B5 1 | A5 2, F5 2 | G5 1, E5 1, C5 1, E5 1 | D5 3, r 1 |"
                + "C5 0.5, D5 0.5, E5 1, A5 1, G5 1 | F5 1, A5 1, C6 2 | B5 1, G5 1, E5 1, G5 1 | D5 2, B4 2",
                "Dm G C Am Dm E Am E",
                "F5 1, A5 1, D6 1, A5 1 | G5 1, B5 1, D6 2 | E6 1, D6 1, C6 1, G5 1 | A5 3, r 1 |"
                + "D5 0.5, E5 0.5, F5 1, A5 1, F5 1 | E5 1, G#5 1, B5 2 | C6 1, B5 1, A5 1, E5 1 | G#5 2, B4 1, E5 1"),
        },
        new Song
        {
            Name = "music_anatomy_loop", Bpm = 92, BeatsPerBar = 4, Style = Style.Puzzle, Form = "A0 A1 B0 A2",
            Sections = Of(
                "F C Dm Bb F C Bb C",
                "C5 1, F5 1, A5 1, G5 1 | E5 2, G5 1, C6 1 | A5 1, F5 1, D5 1, F5 1 | D5 3, r 1 |"
                + "A5 0.5, G5 0.5, F5 1, C6 1, A5 1 | G5 1, E5 1, C5 2 | D5 1, F5 1, Bb5 1, A5 1 | G5 2, E5 1, C5 1",
                "Dm Am Bb F Gm C F C",
                "D5 1, F5 1, A5 2 | C6 1, A5 1, E5 2 | F5 1, Bb5 1, D6 1, Bb5 1 | A5 3, r 1 |"
                + "G5 0.5, A5 0.5, Bb5 1, D6 1, Bb5 1 | C6 1, G5 1, E5 2 | F5 1, A5 1, C6 1, A5 1 | G5 2, Bb4 1, C5 1"),
        },
    ];

    /// <summary>A closing piece that plays once under the finale, so it ends instead of looping.</summary>
    public static readonly Song Finale = new()
    {
        Name = "music_party_finale",
        Bpm = 132,
        BeatsPerBar = 4,
        Style = Style.Party,
        Form = "A0",
        Sections = new Dictionary<string, Section>
        {
            ["A"] = new Section
            {
                Chords = "C F G C C F G C",
                Tune = "G5 0.5, G5 0.5, C6 1, E6 1, C6 1 | A5 0.5, A5 0.5, C6 1, F6 1, C6 1 | B5 0.5, C6 0.5, D6 1, G5 1, B5 1 | C6 3, r 1 |"
                     + "E6 0.5, D6 0.5, C6 1, G5 1, E5 1 | F5 0.5, G5 0.5, A5 1, C6 1, A5 1 | G5 1, B5 1, D6 1, F6 1 | E6 2, C6 2",
            },
        },
    };

    /// <summary>The finale with a last held chord and a long fade, so the party ends on a bow.</summary>
    public static Clip RenderFinale()
    {
        // With wrap-around, the last bar's release and the echo tail would sound over the opening
        // of a piece that plays only once. The eight bars last 32 * 60 / 132, about 14.5 seconds.
        var b = Finale.Render(loop: false);
        // The rendered clip is exactly as long as its bars, so the closing chord needs a longer
        // one; these 1.5 seconds are all the room it has to sound and die away.
        var tail = new Clip(b.Seconds + 1.5);
        tail.Mix(b.Samples, 0);
        foreach (var n in new[] { 60, 64, 67, 72 })
        {
            // The notes are C4, E4, G4 and C5 in ParseNote's numbering, where C4 is (4 + 1) * 12 +
            // 0 = 60. They match the C chord of the last bar, and they all start at b.Seconds,
            // right where that bar ends.
            tail.Mix(Instruments.Brass(n, 1.2, 0.4), b.Seconds);
        }
        // Render has already levelled the song, but four stacked brass notes can peak higher than
        // it does, so the level is set again over the whole piece.
        tail.Normalise(-1.0);
        tail.Edges(0.002, 0.3);
        return tail;
    }
}
