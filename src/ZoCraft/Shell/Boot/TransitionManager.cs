using System.Collections;
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Tweens;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The full-screen wipe between scenes, on an overlay canvas above everything, living across scene loads. Closing,
/// a cover in the shape of <see cref="transitionImage"/> grows from the centre until it hides the screen; opening,
/// a hole of the same shape grows in the cover until the new scene shows. Both halves can turn the shape by 180
/// degrees. Every size and turn is a tween with the in-out quadratic ease; a half lasts half of
/// <see cref="transitionTime"/> unless told otherwise.
/// </summary>
/// <remarks>The wipe's state is its two sizes: cover 0 shows everything, cover <see cref="maxSize"/> with hole 0
/// hides everything, hole <see cref="maxSize"/> shows everything again. While the screen stays dark under it for more
/// than <see cref="DarkBeforeLabel"/> seconds, a "Loading..." label shows over the wipe, so that a player always
/// sees that something is on its way.</remarks>
public sealed class TransitionManager : Component
{
    /// <summary>The overlay's sort order: above every screen of the game.</summary>
    public const int SortOrder = 1000;

    public Sprite? transitionImage;
    public Color transitionColor = new(0.05f, 0.05f, 0.09f);
    public bool rotation = true;

    /// <summary>The length of a whole transition in seconds; each half takes half of it.</summary>
    public float transitionTime = 2f;

    public RectTransform? transitionCanvas;
    public RectTransform? parentMaskRect;
    public Image? parentMaskImage;
    public RectTransform? maskRect;
    public Image? cutoutMask;

    public float individualTransitionTime;
    public float screenWidth;
    public float screenHeight;

    /// <summary>The side a shape needs to cover the screen: 1.25 times the larger side of the overlay.</summary>
    public static float maxSize { get => Run.maxSize; set => Run.maxSize = value; }

    /// <summary>Seconds of real time the wipe may keep the screen dark before it shows its loading label.</summary>
    public const float DarkBeforeLabel = 0.5f;

    /// <summary>The share of the largest hole under which the screen counts as dark: a small iris shows little.</summary>
    public const float DarkHoleShare = 0.3f;

    /// <summary>The label shown over a wipe that keeps the screen dark.</summary>
    public Label? loadingLabel;

    private float darkFor;

    /// <summary>The first transition made; later ones remove themselves.</summary>
    public static TransitionManager? Instance { get; private set; }

    /// <summary>Reports a scene the load routine could not load: the reason. The boot loader takes it over.</summary>
    public static Action<string>? LoadFailed { get => Run.LoadFailed; set => Run.LoadFailed = value; }

    /// <summary>The screen is covered or being covered: the cover has grown and the hole has not yet opened it.</summary>
    public bool IsCovering => maskRect is { } cover && parentMaskRect is { } hole && cover.SizeDelta.X > 0.5f && hole.SizeDelta.X < maxSize - 0.5f;

    /// <summary>The wipe hides (nearly) the whole screen: the cover is grown and the hole at most a small iris.</summary>
    public bool IsDark => maskRect is { } cover && parentMaskRect is { } hole && cover.SizeDelta.X >= maxSize - 0.5f && hole.SizeDelta.X < maxSize * DarkHoleShare;

    private RectTransform Cover => maskRect ?? throw new InvalidOperationException("The transition has no cover.");

    private RectTransform Hole => parentMaskRect ?? throw new InvalidOperationException("The transition has no hole.");

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (maskRect is null) BuildOverlay();
        individualTransitionTime = transitionTime * 0.5f;
        MeasureScreen();
    }

    protected override void Start()
    {
        if (parentMaskImage is not null) parentMaskImage.Sprite = transitionImage;
        if (cutoutMask is not null)
        {
            cutoutMask.Sprite = transitionImage;
            cutoutMask.Color = transitionColor;
        }
        individualTransitionTime = transitionTime * 0.5f;
        MeasureScreen();
    }

    protected override void Update(float dt)
    {
        if (loadingLabel is null) return;
        darkFor = IsDark ? darkFor + Time.UnscaledDeltaTime : 0f;
        var show = darkFor > DarkBeforeLabel;
        if (loadingLabel.GameObject.ActiveSelf != show) loadingLabel.GameObject.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Closing half: nothing covered at once, then the cover grows (and turns from where it stands to 180 degrees).</summary>
    public void StartAnimation(float? duration = null)
    {
        var d = duration ?? individualTransitionTime;
        Reset(cover: 0f, hole: 0f);
        Cover.TweenSize(new Vector2(maxSize), d).SetEase(Ease.InOutQuad);
        if (rotation) Cover.TweenRotation(180f, d, RotateMode.Direct).SetEase(Ease.InOutQuad);
    }

    /// <summary>Closing half for a load: nothing covered and the cover unturned at once; returns the sequence of its tweens.</summary>
    public Sequence StartAnimationForLoad(float? duration = null)
    {
        var d = duration ?? individualTransitionTime;
        Reset(cover: 0f, hole: 0f);
        Cover.LocalRotation = 0f;
        var sequence = Tween.Sequence().Append(Cover.TweenSize(new Vector2(maxSize), d).SetEase(Ease.InOutQuad));
        if (rotation) sequence.Join(Cover.TweenRotation(180f, d).SetEase(Ease.InOutQuad));
        return sequence;
    }

    /// <summary>Opening half: fully covered at once, then the hole grows (and turns to 180 degrees).</summary>
    public void EndAnimation(float? duration = null)
    {
        var d = duration ?? individualTransitionTime;
        Reset(cover: maxSize, hole: 0f);
        Hole.LocalRotation = 0f;
        Hole.TweenSize(new Vector2(maxSize), d).SetEase(Ease.InOutQuad);
        if (rotation) Hole.TweenRotation(180f, d).SetEase(Ease.InOutQuad);
    }

    /// <summary>After <paramref name="delay"/>: closes over a third of <paramref name="time"/>, waits a third, opens over a third.</summary>
    public void PlayTransition(float time, float delay) => StartRoutine(CoPlayTransition(time, delay));

    public void PlayStartHalfTransition(float time, float delay) => StartRoutine(CoAfter(delay, () => StartAnimation(time)));

    public void PlayEndHalfTransition(float time, float delay) => StartRoutine(CoAfter(delay, () => EndAnimation(time)));

    /// <summary>Closes, loads <paramref name="sceneName"/> as the only scene, waits <paramref name="delay"/> seconds and opens.</summary>
    public void LoadLevel(string sceneName, float delay) => StartRoutine(LoadLevelWithWait(sceneName, delay, false));

    /// <summary>As <see cref="LoadLevel"/>, but the screen stays covered until someone opens it.</summary>
    public TransitionManager LoadLevelNoEnd(string sceneName, float delay)
    {
        StartRoutine(LoadLevelWithWait(sceneName, delay, true));
        return this;
    }

    /// <summary>The load routine of <see cref="LoadLevel"/>, not started.</summary>
    public IEnumerator CoLoadLevel(string sceneName, float delay) => LoadLevelWithWait(sceneName, delay, false);

    /// <summary>The closing half for a load with the default length, waited to its end.</summary>
    public IEnumerator CoStartAnimation()
    {
        yield return StartAnimationForLoad().WaitForCompletion();
    }

    /// <summary>
    /// Closes (at least 1 s, and until the closing tween is over), loads the scene as the only one, polled once per
    /// fixed tick, waits <paramref name="delay"/> and opens unless <paramref name="noEnd"/>. A scene that does not
    /// load is reported through <see cref="LoadFailed"/> and the screen opens again.
    /// </summary>
    public IEnumerator LoadLevelWithWait(string sceneName, float delay, bool noEnd)
    {
        // 1. - 2. The wipe closes, at least one second.
        var closing = StartAnimationForLoad();
        yield return Wait.Seconds(1f);
        yield return closing.WaitForCompletion();

        // 3. - 4. The scene loads behind it; a failed load is reported.
        var load = SceneManager.LoadSceneAsync(sceneName);
        Log.Info("Loading scene: " + sceneName);
        while (!load.IsDone) yield return Wait.FixedTick;
        if (!load.Succeeded)
        {
            EndAnimation();
            LoadFailed?.Invoke($"The scene '{sceneName}' could not be loaded.");
            yield break;
        }
        Log.Info("Scene loaded: " + sceneName);
        if (delay > 0f) yield return Wait.Seconds(delay);

        // 5. The wipe opens again unless asked not to.
        if (!noEnd) EndAnimation();
    }

    private IEnumerator CoPlayTransition(float time, float delay)
    {
        var third = time / 3f;
        if (delay > 0f) yield return Wait.Seconds(delay);
        StartAnimation(third);
        yield return Wait.Seconds(third);
        EndAnimation(third);
    }

    private static IEnumerator CoAfter(float delay, Action action)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        action();
    }

    /// <summary>Sets both sizes at once; tweens of an earlier half that still run are stopped, so that they do not fight the new ones.</summary>
    private void Reset(float cover, float hole)
    {
        Cover.KillTweens();
        Hole.KillTweens();
        Cover.SizeDelta = new Vector2(cover);
        Hole.SizeDelta = new Vector2(hole);
    }

    private void MeasureScreen()
    {
        var size = transitionCanvas?.GetComponent<Canvas>() is { Size: { X: > 0f, Y: > 0f } measured } ? measured : new Vector2(1920f, 1080f);
        if (transitionCanvas is { Size: { X: > 0f, Y: > 0f } rect } && transitionCanvas.GetComponent<Canvas>() is null) size = rect;
        screenWidth = size.X;
        screenHeight = size.Y;
        var m = MathF.Max(screenWidth, screenHeight);
        maxSize = m + m * 0.25f;
    }

    /// <summary>The overlay canvas, the hole (a mask in the wipe's shape) and the cover inside it, drawn only outside the hole.</summary>
    private void BuildOverlay()
    {
        transitionImage ??= MenuArt.Wipe;
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        EnsureEventSystem();
        transitionCanvas = canvas.RectTransform;
        parentMaskImage = Image(canvas, "ParentMask", transitionImage).At(Anchor.Center).Size(0, 0);
        parentMaskImage!.RaycastTarget = false;
        parentMaskImage.GameObject.AddComponent<Mask>();
        parentMaskRect = parentMaskImage.RectTransform;
        cutoutMask = Image(parentMaskRect, "CutoutMask", transitionImage, transitionColor).At(Anchor.Center).Size(0, 0);
        cutoutMask.RaycastTarget = false;
        cutoutMask!.MaskSide = MaskSide.Outside;
        maskRect = cutoutMask.RectTransform;
        // Where the loading screen has its own label, so that the two read as one.
        loadingLabel = Label(canvas, "LblLoading", "Loading...", 56f, TextAnchor.MiddleRight, Color.White).At(Anchor.BottomRight, -260, 90).Size(440, 90);
        loadingLabel.RaycastTarget = false;
        loadingLabel.GameObject.SetActive(false);
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The wipe's size and failure report during this run.</summary>
    private sealed class RunState
    {
        public float maxSize;
        public Action<string>? LoadFailed;
    }
}
