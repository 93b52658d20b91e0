namespace Zoomkin.Sounds;

public static class Tunes
{
public static readonly Song[] Loops =
{
    new Song
    {
        Name = "music_menu_loop", Bpm = 96, BeatsPerBar = 4, Style = Style.Menu,
        Chords = "C Am F G C Am F G",
        Tune = "E5 1, G5 1, C6 1.5, B5 0.5 | A5 2, E5 1, C5 1 | F5 1, A5 1, C6 1, A5 1 | G5 3, r 1 |"
             + "E5 0.5, F5 0.5, G5 1, E5 1, C5 1 | A4 0.5, C5 0.5, E5 1, A5 2 | F5 1, E5 1, D5 1, C5 1 | D5 2, B4 1, G4 1",
    },
    new Song
    {
        Name = "music_games_loop", Bpm = 120, BeatsPerBar = 4, Style = Style.Games,
        Chords = "G D Em C G D C D",
        Tune = "G5 0.5, G5 0.5, B5 0.5, D6 0.5, B5 1, G5 1 | A5 0.5, A5 0.5, F#5 0.5, A5 0.5, D6 2 |"
             + "B5 0.5, G5 0.5, E5 1, B5 0.5, G5 0.5, E5 1 | C6 1, B5 0.5, A5 0.5, G5 2 |"
             + "D5 0.5, G5 0.5, B5 0.5, G5 0.5, D6 1, B5 1 | C6 0.5, B5 0.5, A5 1, F#5 1, D5 1 |"
             + "E5 0.5, G5 0.5, C6 1, B5 0.5, A5 0.5, G5 1 | A5 1, F#5 1, D5 1, r 1",
    },
    new Song
    {
        Name = "music_carousel_loop", Bpm = 150, BeatsPerBar = 3, Style = Style.Waltz,
        Chords = "F F C C C C F F Bb Bb F F C C F F",
        Tune = "C5 1, F5 1, A5 1 | C6 2, A5 1 | G5 1, E5 1, G5 1 | C6 2, Bb5 1 |"
             + "G5 1, A5 0.5, Bb5 0.5, G5 1 | E5 2, C5 1 | F5 1, G5 1, A5 1 | F5 3 |"
             + "D5 1, F5 1, Bb5 1 | D6 2, Bb5 1 | A5 1, C6 1, A5 1 | F5 2, A5 1 |"
             + "G5 1, Bb5 1, G5 1 | E5 1, G5 1, Bb5 1 | A5 1, G5 1, E5 1 | F5 2, r 1",
    },
    new Song
    {
        Name = "music_party_loop", Bpm = 128, BeatsPerBar = 4, Style = Style.Party,
        Chords = "D G Bm A D G Bm A",
        Tune = "F#5 0.5, A5 0.5, D6 1, A5 0.5, F#5 0.5, A5 1 | B5 0.5, B5 0.5, B5 0.5, A5 0.5, G5 1, B5 1 |"
             + "D6 0.5, C#6 0.5, B5 1, F#5 1, B5 1 | A5 1, C#6 1, E6 1, r 1 |"
             + "D6 0.5, C#6 0.5, D6 0.5, A5 0.5, F#5 1, D5 1 | G5 0.5, A5 0.5, B5 1, D6 1, B5 1 |"
             + "A5 0.5, B5 0.5, F#5 1, D5 0.5, F#5 0.5, B5 1 | A5 1, E5 1, C#5 1, A4 1",
    },
    new Song
    {
        Name = "music_puzzle_loop", Bpm = 88, BeatsPerBar = 4, Style = Style.Puzzle,
        Chords = "Am F C G Am F C G",
        Tune = "E5 1, A5 1, C6 1, B5 1 | A5 2, F5 2 | G5 1, E5 1, C5 1, E5 1 | D5 3, r 1 |"
             + "C5 0.5, D5 0.5, E5 1, A5 1, G5 1 | F5 1, A5 1, C6 2 | B5 1, G5 1, E5 1, G5 1 | D5 2, B4 2",
    },
};

// A closing piece that plays once under the finale, so it ends instead of looping.
public static readonly Song Finale = new()
{
    Name = "music_party_finale",
    Bpm = 132,
    BeatsPerBar = 4,
    Style = Style.Party,
    Passes = 1,
    Chords = "C F G C C F G C",
    Tune = "G5 0.5, G5 0.5, C6 1, E6 1, C6 1 | A5 0.5, A5 0.5, C6 1, F6 1, C6 1 | B5 0.5, C6 0.5, D6 1, G5 1, B5 1 | C6 3, r 1 |"
         + "E6 0.5, D6 0.5, C6 1, G5 1, E5 1 | F5 0.5, G5 0.5, A5 1, C6 1, A5 1 | G5 1, B5 1, D6 1, F6 1 | E6 2, C6 2",
};


    public static Clip RenderFinale()
    {
        var b = Finale.Render();
        var tail = new Clip(b.Seconds + 1.5);
        tail.Mix(b.Samples, 0);
        foreach (var n in new[] { 60, 64, 67, 72 })
        {
            tail.Mix(Instruments.Brass(n, 1.2, 0.4), b.Seconds);
        }
        tail.Normalise(-1.0);
        tail.Edges(0.002, 0.3);
        return tail;
    }
}
