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
/// The menu: three panels side by side in one container (level list to the left of the main panel, shop to the
/// right) that slide into view with the camera rigs, over the 3D showroom. Before its first frame it opens the
/// player's progress, shows gold and score, shows the driven car and opens on the panel the game session asks for,
/// then sets up the shop and the level list; each frame it fades the cover out, slides the container and, once a
/// level is chosen, zooms into its button and loads the level.
/// </summary>
/// <remarks>
/// The rigs must come before this component in scene order: a rig's own start takes its current pose as its
/// target, which would undo the opening move if it ran later.
/// </remarks>
public sealed class MenuScene : Component
{
    /// <summary>How far the container moves to bring a side panel into view.</summary>
    public const float PanelOffset = 1280f;
    /// <summary>The container's size at the end of the level-entry zoom.</summary>
    public const float ZoomScale = 5f;
    /// <summary>Share of the remaining slide covered each frame.</summary>
    public const float SlideFactor = 0.1f;
    public const string BackMessage = "Back Button On Click ";
    public const string AdsObjectName = "Ads";
    /// <summary>Panels by menu index; any index but these two is the main panel.</summary>
    public const int LevelListPanel = 1;
    public const int ShopPanel = 2;

    private double _zoomSeconds;

    public Shop? Shop { get; set; }
    public LevelSelection? Levels { get; set; }
    public ShowroomDisplays? Showroom { get; set; }
    /// <summary>The menu container, which slides to show one panel.</summary>
    public UiRect? Container { get; set; }
    public Label? GoldText { get; set; }
    public Label? ScoreText { get; set; }
    /// <summary>Where the player reads why a press was refused.</summary>
    public Notice? RefusalNotice { get; set; }
    /// <summary>Fade per second of the cover after the scene loads.</summary>
    public float FadeRate { get; set; } = 0.33f;
    /// <summary>Zoom progress (0 to 1) to the zoom's interpolation factor.</summary>
    public AnimationCurve ZoomCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float ZoomDuration { get; set; } = 3f;

    /// <summary>The cover that fades out after the load and back in during the zoom: the scene's first fade group.</summary>
    public FadeGroup? FadeCover { get; private set; }
    /// <summary>The container's target position, which it eases to.</summary>
    public Vector3 ContainerTarget { get; private set; }
    /// <summary>The camera rig of each showroom display, by display entry, as found at start-up.</summary>
    public MenuCameraRig?[] Rigs { get; } = new MenuCameraRig?[ShowroomDisplays.DisplayCount];
    public bool IsEnteringLevel { get; private set; }
    /// <summary>Zoom progress; it only grows.</summary>
    public float ZoomProgress { get; private set; }

    /// <summary>The main panel is the one in view or on its way (not the level list or the shop).</summary>
    public bool MainPanelInView => ContainerTarget == Vector3.Zero;
    /// <summary>The level list is the panel in view or on its way.</summary>
    public bool LevelListInView => ContainerTarget.X == PanelOffset;

    private PlayerProgress Progress => PlayerProgress.Of(Runtime);

    protected override void OnStart()
    {
        if (GetComponent<AudioSource>() is { } music) music.Enabled = true;
        Ads()?.RequestInterstitial();
        Progress.OpenMenu();
        Shop?.ChooseTheFreeCarOnAFirstStart();
        Shop?.SelectDrivenCarInPlaceOfOneNotOwned();
        ShowGoldAndScore();
        HideMarkersOfOwnedCars();
        FillRigSlots();
        int car = Runtime.Preferences.Get(PrefKeys.DrivenCarIndex);
        Shop?.HighlightFromStart(car);
        Showroom?.ShowCarAtStart(car);
        SetCameraTo(GameSession.Of(Runtime)?.MenuFocus ?? 0);
        FadeCover = FindFirst<FadeGroup>();
        if (FadeCover is not null) FadeCover.Alpha = 1f;

        // The shop's set-up goes round the level list's: bind the car row first, apply the selected car last.
        Shop?.BindRows();
        Levels?.BindButtons();
        Shop?.ApplySelectedCar();
    }

    protected override void OnFrame()
    {
        // Not clamped here: the fade group draws anything below 0 as transparent.
        if (FadeCover is not null) FadeCover.Alpha = 1f - Time.SinceSceneLoad * FadeRate;
        if (Container is not null)
            Container.AnchoredPosition = Vector2.Lerp(Container.AnchoredPosition, Xy(ContainerTarget), SlideFactor);
        if (IsEnteringLevel) ZoomIntoLevel();
    }

    /// <summary>Refreshes the gold and score labels from the save record.</summary>
    public void ShowGoldAndScore()
    {
        var progress = Progress;
        if (GoldText is not null) GoldText.Text = progress.Gold.ToString(CultureInfo.InvariantCulture);
        if (ScoreText is not null) ScoreText.Text = progress.Score.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPlayClick() => NavigateTo(LevelListPanel);

    public void OnShopClick() => NavigateTo(ShopPanel);

    public void OnBackClick()
    {
        // Before the navigation, so that it also brings home the rig of the display shown now.
        if (Shop?.SelectDrivenCarInPlaceOfOneNotOwned() is { } driven)
        {
            Shop.OnCarSelect(driven);
            Showroom?.ShowCar(driven);
        }
        NavigateTo(0);
        Ads()?.ShowInterstitial();
        Log.Write(BackMessage);
    }

    /// <summary>Starts the zoom into the level button being played, unless it runs already.</summary>
    public void StartLevelZoom() => IsEnteringLevel = true;

    public void StopLevelZoom() => IsEnteringLevel = false;

    public void Refuse(string why) => RefusalNotice?.Show(why);

    /// <summary>Starts the slide to a panel (1 levels, 2 shop, anything else main) and sends the active rigs to its pose.</summary>
    public void NavigateTo(int menuIndex)
    {
        ContainerTarget = menuIndex switch
        {
            LevelListPanel => new Vector3(PanelOffset, 0f, 0f),
            ShopPanel => new Vector3(-PanelOffset, 0f, 0f),
            _ => Vector3.Zero,
        };
        ForEachActiveRig(rig =>
        {
            switch (menuIndex)
            {
                case LevelListPanel:
                    rig.GoToLevel();
                    break;
                case ShopPanel:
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
        if (Container is not null) Container.AnchoredPosition = Xy(ContainerTarget);
    }

    private void ZoomIntoLevel()
    {
        // Summing the frame times and dividing once keeps a 3 s zoom to exactly the frames that make 3 s; adding
        // a third of each frame time in single precision can fall short of 1 in the frame that completes it.
        _zoomSeconds += Time.DeltaTime;
        ZoomProgress = (float)(_zoomSeconds / ZoomDuration);
        // Like every interpolation here, the factor is held to [0, 1]: a curve past 1 holds the end of the zoom.
        float c = Math.Clamp(ZoomCurve.Evaluate(ZoomProgress), 0f, 1f);
        if (Container is not null)
        {
            Container.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(ZoomScale), c);
            // At full zoom the chosen button, placed relative to the level panel, lands where the panel's middle was.
            var button = Levels?.ButtonPosition(GameSession.Of(Runtime)?.CurrentLevel ?? 0) ?? Vector2.Zero;
            var target = ZoomScale * ContainerTarget - ZoomScale * new Vector3(button, 0f);
            Container.AnchoredPosition = Xy(Vector3.Lerp(ContainerTarget, target, c));
        }
        if (FadeCover is not null) FadeCover.Alpha = ZoomProgress;
        if (_zoomSeconds >= ZoomDuration) Runtime.Scenes.Load(SceneNames.Level);
    }

    private void HideMarkersOfOwnedCars()
    {
        var progress = Progress;
        for (int car = 0; car < CarFlags.CarCount; car++)
        {
            // Car 2 is owned from the start and has no marker; its flag is not read here.
            if (OwnershipMarkers.ByCar[car] is null) continue;
            if (progress.FileOwnsCar(car)) OwnershipMarkers.Hide(Runtime.Scenes, car);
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

    private MenuAds? Ads() => Find(AdsObjectName)?.GetComponent<MenuAds>();

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
