using System.Globalization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Preferences;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Rest;

/// <summary>
/// The grown-ups' play time for a day. It counts play on the game manager (kept across loads); once the
/// time is up the game does not stop a child mid-puzzle: the next hand-over between scenes goes to the
/// rest scene instead, or, with no hand-over for <see cref="GraceSeconds"/>, the rest comes anyway. The
/// day of the rest is stored, so the game started again that day opens on the rest screen until a
/// grown-up passes its gate. Dates are written "yyyy-MM-dd" in the invariant culture.
/// </summary>
public sealed class PlayTimeLimit : Component
{
    public const string PreferenceKey = "playTime";
    public const string RestDateKey = "restDate";

    /// <summary>Minutes a grown-up can choose; 0 is no limit.</summary>
    public static readonly int[] MinuteChoices = [0, 10, 15, 20, 30];

    /// <summary>A game still running when the time is up has at most this long to end.</summary>
    public const float GraceSeconds = 120f;

    private const string DateFormat = "yyyy-MM-dd";

    // Asked every frame: built once.
    private static readonly string RestSceneName = RestScene.SceneName;
    private static readonly string MenuSceneName = Scenes.MainMenu.MainMenuScene.SceneName;

    private float _played;
    private float _sinceUp;
    private bool _sent;

    /// <summary>Seconds played since the start, the last change of the setting or the last pass of the rest gate.</summary>
    public float Played => _played;

    /// <summary>The day's play time has run out; the next hand-over goes to the rest scene.</summary>
    public bool IsTimeUp { get; private set; }

    public static PlayTimeLimit? Instance => GameManager.Instance?.GetComponent<PlayTimeLimit>();

    /// <summary>
    /// The stored limit in minutes, 0 for none. The card writes one of <see cref="MinuteChoices"/>; any
    /// other positive number (a test's fraction of a minute) is taken as it is, anything else is off.
    /// </summary>
    public static float StoredMinutesExact(PreferenceStore store) =>
        float.TryParse(store.GetString(PreferenceKey, "off"), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0f
            ? minutes
            : 0f;

    /// <summary>The stored limit as the card shows it: one of the choices, or off.</summary>
    public static int StoredMinutes(PreferenceStore store)
    {
        var minutes = StoredMinutesExact(store);
        return Array.IndexOf(MinuteChoices, (int)minutes) > 0 && minutes == (int)minutes ? (int)minutes : 0;
    }

    /// <summary>The card's chip: the next choice along, stored; the play time counts from now. Returns the minutes.</summary>
    public static int StoreNextMinutes(Runtime runtime)
    {
        var index = Array.IndexOf(MinuteChoices, StoredMinutes(runtime.Preferences));
        var next = MinuteChoices[(index + 1) % MinuteChoices.Length];
        runtime.Preferences.SetString(PreferenceKey, next == 0 ? "off" : next.ToString(CultureInfo.InvariantCulture));
        Instance?.Restart();
        return next;
    }

    /// <summary>Whether the stored rest is today's: the game opens on the rest screen.</summary>
    public static bool IsRestingToday(Runtime runtime) =>
        runtime.Preferences.GetString(RestDateKey, string.Empty) == Today(runtime);

    /// <summary>The rest begins: its day is stored and written at once, so a restart finds it.</summary>
    public static void StoreRest(Runtime runtime)
    {
        runtime.Preferences.SetString(RestDateKey, Today(runtime));
        runtime.Preferences.Flush();
    }

    /// <summary>A grown-up passed the gate: the rest is over and a new play time begins.</summary>
    public static void EndRest(Runtime runtime)
    {
        runtime.Preferences.DeleteKey(RestDateKey);
        runtime.Preferences.Flush();
        Instance?.Restart();
    }

    private static string Today(Runtime runtime) => runtime.App.Today().ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The play time counts again from nothing.</summary>
    public void Restart()
    {
        _played = 0f;
        _sinceUp = 0f;
        IsTimeUp = false;
        _sent = false;
    }

    /// <summary>Where a hand-over goes: the rest scene once the time is up, else where it was going.</summary>
    public GameScene.SceneEnum Redirect(GameScene.SceneEnum target)
    {
        if (!IsTimeUp || target == GameScene.SceneEnum.sceneRest)
        {
            return target;
        }

        _sent = true;
        Log.Info("Play time is up: resting instead of going to " + GameScene.GetSceneName(target));
        return GameScene.SceneEnum.sceneRest;
    }

    protected override void OnUpdate()
    {
        var scene = Runtime.Scenes.ActiveScene?.Name;
        if (scene == RestSceneName || _sent)
        {
            return;
        }

        var limit = StoredMinutesExact(Runtime.Preferences) * 60f;
        if (limit <= 0f)
        {
            IsTimeUp = false;
            return;
        }

        _played += Runtime.Time.UnscaledDeltaTime;
        if (!IsTimeUp && _played >= limit)
        {
            IsTimeUp = true;
            Log.Info("Play time is up after " + _played.ToString("0", CultureInfo.InvariantCulture) + " s: the rest comes at the next hand-over");
        }

        if (!IsTimeUp)
        {
            return;
        }

        _sinceUp += Runtime.Time.UnscaledDeltaTime;
        // The menu is no game to finish; a game that runs on past its grace is ended for the child.
        if ((scene == MenuSceneName || _sinceUp >= GraceSeconds) && GameManager.Instance is { } manager &&
            manager.coroutineSceneComplete is { } complete)
        {
            _sent = true;
            manager.SetNextScene(GameScene.SceneEnum.sceneRest, manager.GameDifficulty);
            StartRoutine(complete);
        }
    }
}
