/*
 * Holds the run-time state of one item and creates its scene object on demand. PartyItemCollection
 * drives it: its Enable numbers the items and activates those marked activateOnEnable, and its
 * PartyItemToScore sets CanScore on each. PartyArrowGuide reads IsActive and IsPlayable to choose
 * the item. Activate has to come before CanScore can light an arrow, because the arrow is found in
 * CreateObject.
 */
using System.Text.Json.Serialization;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// One playable party item: where its object is created (the snapshot's position and rotation), its
/// template, and whether touching it scores now, which lights or puts out its pointing arrow.
/// </summary>
public sealed class PartyItem : TransformData
{
    public const string MissingArrowWarning = "PointingArrow not available for ";

    public bool IsPlayable = true;

    public int Score;

    [JsonIgnore]
    public ObjectTemplate? PartyItemPrefab;

    public bool activateOnEnable;

    private bool _canScore;
    private PointingArrow? _pointingArrow;

    [JsonIgnore]
    public SceneObject? PartyItemGO { get; private set; }

    [JsonIgnore]
    public int ArrayIndex { get; private set; }

    /// <summary>
    /// False before the object is created, after it is destroyed, and while it or a parent is
    /// inactive.
    /// </summary>
    [JsonIgnore]
    public bool IsActive => PartyItemGO is { IsDestroyed: false, ActiveInHierarchy: true };

    [JsonIgnore]
    public PointingArrow? Arrow => _pointingArrow;

    [JsonIgnore]
    public bool CanScore
    {
        get => _canScore;
        set
        {
            // Stored even when there is no arrow to light, so an item without one can still score.
            // The IsFlashing checks below keep a repeated value from restarting the arrow.
            _canScore = value;
            if (PartyItemGO is null || _pointingArrow is null)
            {
                return;
            }

            if (value && !_pointingArrow.IsFlashing)
            {
                _pointingArrow.Enabled = true;
                _pointingArrow.StartFlashing();
            }
            else if (!value && _pointingArrow.IsFlashing)
            {
                _pointingArrow.StopFlashing();
            }
        }
    }

    public void SetArrayIndex(int newArrayIndex) => ArrayIndex = newArrayIndex;

    /// <summary>When the asset is enabled at run time.</summary>
    public void Enable()
    {
        if (activateOnEnable)
        {
            Activate();
        }
    }

    /// <summary>When the asset is disabled at run time.</summary>
    public void Disable() => Reset();

    /// <summary>
    /// Reuses the existing object if it can, and creates a new one only when there is none or it
    /// was destroyed. CanScore is cleared afterwards, so that an arrow already flashing on the new
    /// object is put out.
    /// </summary>
    public void Activate()
    {
        if (PartyItemGO is null || PartyItemGO.IsDestroyed)
        {
            CreateObject();
        }
        else
        {
            PartyItemGO.SetActive(true);
        }

        IsPlayable = true;
        CanScore = false;
        Score = 0;
    }

    public void Deactivate()
    {
        PartyItemGO?.SetActive(false);
        IsPlayable = false;
        CanScore = false;
        Score = 0;
    }

    /// <summary>
    /// Leaves the object and IsPlayable as they are, unlike Deactivate, which also hides the
    /// object.
    /// </summary>
    public void Reset()
    {
        CanScore = false;
        Score = 0;
    }

    private void CreateObject()
    {
        if (PartyItemPrefab is null)
        {
            Log.Error(AssetName + " has no PartyItemPrefab");
            return;
        }

        PartyItemGO = SceneObject.Instantiate(PartyItemPrefab, position, rotation);
        // Looks on the object itself first, then among its children, inactive ones included, since
        // an arrow may start hidden.
        _pointingArrow = PartyItemGO.GetComponent<PointingArrow>() ?? PartyItemGO.GetComponentInChildren<PointingArrow>(includeInactive: true);
        if (_pointingArrow is null)
        {
            Log.Warning(MissingArrowWarning + objectName);
        }
    }
}
