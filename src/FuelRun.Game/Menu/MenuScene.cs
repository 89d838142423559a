using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Menu;

/// <summary>
/// The menu controller: three panels side by side in one container (level list to the left of the main panel,
/// shop to the right) that slide into view with the camera rigs, over the 3D showroom. Before its first frame it
/// loads the statistics file, shows gold and score, hides the markers of owned cars, shows the driven car and
/// opens on the panel the game manager asks for; each frame it fades the cover out, slides the container and,
/// once a level is chosen, zooms into its button and loads the level.
/// </summary>
/// <remarks>
/// The rigs must come before this component in scene order: a rig's own start takes its current pose as its
/// target, which would undo the opening move if it ran later.
/// </remarks>
public sealed partial class MenuScene : Component
{
    /// <summary>How far the container moves to bring a side panel into view.</summary>
    public const float PanelOffset = 1280f;
    /// <summary>The container's size at the end of the level-entry zoom.</summary>
    public const float ZoomScale = 5f;
    /// <summary>Share of the remaining slide covered each frame.</summary>
    public const float SlideFactor = 0.1f;

    public Stats mystats = new();
    public FadeGroup? _fadeGroup;
    public float _fadeInSpeed = 0.33f;
    public Transform? _ColorPanal;
    public Transform? _TrailPanal;
    public UiRect? _MenuContainer;
    public Transform? _LevelPanel;
    public Vector3 _DesireMenuPostion;
    /// <summary>The main panel is the one in view or on its way (not the level list or the shop).</summary>
    public bool MainPanelInView => _DesireMenuPostion == Vector3.Zero;
    /// <summary>The level list is the panel in view or on its way.</summary>
    public bool LevelListInView => _DesireMenuPostion.X == PanelOffset;
    public Label? GoldText;
    public Label? ScorText;
    /// <summary>The camera rig of each showroom display, by display entry, as found at start-up.</summary>
    public MenuCameraRig?[] Rigs = new MenuCameraRig?[7];
    public int[] colorCost = [0, 5, 5, 5, 10, 10, 10, 15, 15, 10];
    public int[] trailCost = [3179, 3260, 0, 3000, 3560, 3600, 80, 80, 100, 100];
    /// <summary>Seven entries for six cars: a seventh car button would use the last.</summary>
    public int[] ScoreValue = [50, 120, 0, 290, 320, 3600, 400];
    public int selectedColorndex;
    public int selectedTrailIndex;
    /// <summary>Zoom progress (0 to 1) to the zoom's interpolation factor.</summary>
    public AnimationCurve EnteringLevelZoomCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public bool IsEnteringLevel;
    public float ZoomDuration = 3f;
    public float zoomTransition;
    /// <summary>The showroom's seven car displays: entry 0 neutral, entry k + 1 car k.</summary>
    public SceneObject?[] Game_Voiture = new SceneObject?[7];
    /// <summary>Where the player reads why a press was refused.</summary>
    public Notice? RefusalNotice;

    private double _zoomSeconds;

    protected override void OnStart()
    {
        if (GetComponent<AudioSource>() is { } music) music.Enabled = true;
        Ads()?.RequestInterstitial();
        LoadStatistics();
        ChooseTheFreeCarOnAFirstStart();
        SelectDrivenCarInPlaceOfOneNotOwned();
        TakeTotalsFromStatistics();
        HideMarkersOfOwnedCars();
        FillRigSlots();
        ShowDisplayOfDrivenCar();
        SetCameraTo(Manager.Instance?.menuFocus ?? 0);
        _fadeGroup = FindFirst<FadeGroup>();
        if (_fadeGroup is not null) _fadeGroup.Alpha = 1f;

        // The shop's set-up goes round the level list's: bind the car row first, apply the selected car last.
        InitShop();
        InitLevel();
        ApplySelectedCar();
    }

    protected override void OnFrame()
    {
        // Not clamped here: the fade group draws anything below 0 as transparent.
        if (_fadeGroup is not null) _fadeGroup.Alpha = 1f - Time.SinceSceneLoad * _fadeInSpeed;
        if (_MenuContainer is not null)
            _MenuContainer.AnchoredPosition = Vector2.Lerp(_MenuContainer.AnchoredPosition, Xy(_DesireMenuPostion), SlideFactor);
        if (IsEnteringLevel) ZoomIntoLevel();
    }

    /// <summary>Refreshes the gold and score labels from the save record.</summary>
    public void UpdateGoldText()
    {
        var save = SaveManager.Instance!.State;
        if (GoldText is not null) GoldText.Text = save.gold.ToString(CultureInfo.InvariantCulture);
        if (ScorText is not null) ScorText.Text = save.Score.ToString(CultureInfo.InvariantCulture);
    }

    public void OnplayClick() => NavigateTo(1);

    public void OnShopClick() => NavigateTo(2);

    public void OnBackClick()
    {
        // Before the navigation, so that it also brings home the rig of the display shown now.
        if (SelectDrivenCarInPlaceOfOneNotOwned() is { } driven)
        {
            OnTrailSelect(driven);
            ShowAlone(DisplayOfCar(driven));
        }
        NavigateTo(0);
        Ads()?.ShowInterstitial();
        Log.Write("Back Button On Click ");
    }

    /// <summary>Starts the slide to a panel (1 levels, 2 shop, anything else main) and sends the active rigs to its pose.</summary>
    private void NavigateTo(int menuIndex)
    {
        _DesireMenuPostion = menuIndex switch
        {
            1 => new Vector3(PanelOffset, 0f, 0f),
            2 => new Vector3(-PanelOffset, 0f, 0f),
            _ => Vector3.Zero,
        };
        ForEachActiveRig(rig =>
        {
            switch (menuIndex)
            {
                case 1:
                    rig.GoToLevel();
                    break;
                case 2:
                    rig.GoToShop();
                    break;
                default:
                    rig.ReturnToStart();
                    break;
            }
        });
    }

    /// <summary>Navigates and puts the container on its panel at once, without the slide.</summary>
    private void SetCameraTo(int menuIndex)
    {
        NavigateTo(menuIndex);
        if (_MenuContainer is not null) _MenuContainer.AnchoredPosition = Xy(_DesireMenuPostion);
    }

    private void ZoomIntoLevel()
    {
        // Summing the frame times and dividing once keeps a 3 s zoom to exactly the frames that make 3 s; adding
        // a third of each frame time in single precision can fall short of 1 in the frame that completes it.
        _zoomSeconds += Time.DeltaTime;
        zoomTransition = (float)(_zoomSeconds / ZoomDuration);
        // Like every interpolation here, the factor is held to [0, 1]: a curve past 1 holds the end of the zoom.
        float c = Math.Clamp(EnteringLevelZoomCurve.Evaluate(zoomTransition), 0f, 1f);
        if (_MenuContainer is not null)
        {
            _MenuContainer.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(ZoomScale), c);
            // At full zoom the chosen button, placed relative to the level panel, lands where the panel's middle was.
            var target = ZoomScale * _DesireMenuPostion - ZoomScale * ChosenLevelButtonPosition();
            _MenuContainer.AnchoredPosition = Xy(Vector3.Lerp(_DesireMenuPostion, target, c));
        }
        if (_fadeGroup is not null) _fadeGroup.Alpha = zoomTransition;
        if (_zoomSeconds >= ZoomDuration) Runtime.Scenes.Load(SceneNames.Level);
    }

    private Vector3 ChosenLevelButtonPosition()
    {
        int level = Manager.Instance?.currentLevel ?? 0;
        if (_LevelPanel is null || level < 0 || level >= _LevelPanel.ChildCount) return Vector3.Zero;
        var rect = _LevelPanel.GetChild(level).Object.GetComponent<UiRect>();
        return rect is null ? Vector3.Zero : new Vector3(rect.AnchoredPosition, 0f);
    }

    private void LoadStatistics()
    {
        mystats = Stats.FirstRun();
        if (Find(Data.MenuObjectName) is not { } scoreObject || scoreObject.GetComponent<Data>() is not { } data) return;
        if (data._LoadTest()) data.Load();
        else
        {
            // A first run: the first-run record becomes the file, written twice as the designers set it up.
            data.Save();
            var test = scoreObject.GetComponent<TestData>();
            test?._TestData();
            data.Load();
            if (test is not null) test.Enabled = false;
        }
        data.Load();
    }

    /// <summary>
    /// The file's totals become the save record's gold and score, and a car the file owns is owned in the save record
    /// too; they reach the store when the shop applies the selected car. A purchase writes the file before the save
    /// record, so a game ended between the two would otherwise leave a paid car locked in the shop, to be paid again.
    /// </summary>
    private void TakeTotalsFromStatistics()
    {
        var save = SaveManager.Instance!.State;
        save.gold = mystats.Coine;
        save.Score = mystats.Score;
        for (int car = 0; car < CarFlags.CarCount; car++)
            if (CarFlags.IsOwned(mystats.Flag(car))) save.trailOwned |= SaveState.Bit(car);
        UpdateGoldText();
    }

    /// <summary>
    /// A player who has chosen no car yet gets the one car they own, selected, shown and driven, so that PLAY and
    /// a level drive at once; reading the missing keys as 0 would pick a car they do not have.
    /// </summary>
    private void ChooseTheFreeCarOnAFirstStart()
    {
        if (!Runtime.Preferences.Has(PrefKeys.IndexSelectVoitur)) Runtime.Preferences.Set(PrefKeys.IndexSelectVoitur, CarFlags.FreeCar);
        if (!Runtime.Preferences.Has(PrefKeys.IndexCar)) Runtime.Preferences.Set(PrefKeys.IndexCar, CarFlags.FreeCar);
    }

    private void Refuse(string why) => RefusalNotice?.Show(why);

    private void HideMarkersOfOwnedCars()
    {
        for (int car = 0; car < CarFlags.CarCount; car++)
        {
            // Car 2 is owned from the start and has no marker; its flag is not read here.
            if (OwnershipMarkers.ByCar[car] is null) continue;
            if (CarFlags.IsOwned(Runtime.Preferences.Get(PrefKeys.CarFlag(car)))) OwnershipMarkers.Hide(Runtime.Scenes, car);
        }
    }

    private void FillRigSlots()
    {
        for (int display = 0; display < Rigs.Length; display++) Rigs[display] = RigInScene(display);
    }

    /// <summary>
    /// The slot of each display whose rig is in the scene now, in slot order. The presence test asks the scene,
    /// the call goes to the slot filled at start-up; a rig that was not there at start-up is never reached.
    /// </summary>
    private void ForEachActiveRig(Action<MenuCameraRig> act)
    {
        for (int display = 0; display < Rigs.Length; display++)
            if (Rigs[display] is { } rig && RigInScene(display) is not null) act(rig);
    }

    /// <summary>The first rig of that display on an active object, enabled or not.</summary>
    private MenuCameraRig? RigInScene(int display)
    {
        foreach (var component in Runtime.Scenes.Components)
            if (component is MenuCameraRig rig && rig.Display == display && rig.Object.ActiveInHierarchy && !rig.Object.IsRemoved) return rig;
        return null;
    }

    private AdsManager? Ads() => Find("Ads")?.GetComponent<AdsManager>();

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
