using System.Collections;
using System.Globalization;
using Tarla.Game.Text;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// Opens a scene behind a full-screen loading view: title, description, tips and backgrounds, a
/// bar, a filled image and a percentage following the real load or a simulated one, a spinning
/// activity circle, a background sound, and a hand-over by button, key, at once when the display
/// completes, or as soon as the scene has loaded. It also picks the level of a vehicle mode: a
/// level is accepted once the mode's stored progress has reached it.
/// </summary>
public sealed partial class LoadingScreen : Behaviour, ILanguageListener
{
    // ---- settings ----
    public SkipType SkipType = SkipType.Button;
    public float SceneSmoothLoad = 3f;
    public float FadeInSpeed = 2f;
    public float FadeOutSpeed = 2f;
    public bool useTimeScale;
    public bool useBackgrounds = true;
    public bool ShowDescription = true;
    public float TimePerBackground = 5f;
    public float FadeBackgroundSpeed = 2f;
    public float TimeBetweenBackground = 0.5f;
    public bool RandomTips;
    public float TimePerTip = 5f;
    public float FadeTipsSpeed = 2f;
    public bool FadeLoadingBarOnFinish;
    public float LoadingCircleSpeed = 300f;
    public string LoadingTextFormat = "{0}";
    public float AudioVolume = 1f;
    public float FadeAudioSpeed = 0.5f;
    public float FinishSoundVolume = 0.5f;

    // ---- references set by the scene ----
    public SoundClip? FinishSound, BackgroundAudio;
    public TextLabel? SceneNameText, DescriptionText, ProgressText, TipText;
    public ImageWidget? BackgroundImage, FilledImage;
    public Slider? LoadBarSlider;
    public SceneObject? ContinueUI, RootUI, FlashImage, SkipKeyText;
    public Transform? LoadingCircle;
    public FadeGroup? LoadingCircleCanvas, FadeImageCanvas;

    // ---- run-time state ----
    LoadingCatalogue? Manager;
    SceneLoadOperation? async;
    bool isOperationStarted, FinishLoad;
    FadeGroup? RootAlpha, BackgroundAlpha, LoadingBarAlpha;
    bool isTipFadeOut;
    int CurrentTip;
    IReadOnlyList<Phrase>? cacheTips;
    int CurrentBackground;
    readonly List<Texture> cacheBackgrounds = new();
    AudioSource Source = null!;
    float lerpValue;
    bool canSkipWithKey;
    SceneEntry? CurrentLoadLevel;
    // The entry whose load is under way. A later request for a name the catalogue lacks empties
    // CurrentLoadLevel, but the running load and its display go on with the entry they began with.
    SceneEntry? loadingEntry;
    /// <summary>The percentage last written to the label, so an unchanged one is not formatted again.</summary>
    int shownPercent = int.MinValue;

    public float Progress => lerpValue;
    public bool IsFinished => FinishLoad;
    public SceneEntry? CurrentEntry => CurrentLoadLevel;
    public SceneLoadOperation? Operation => async;

    float Dt => useTimeScale ? Clock.DeltaTime : Clock.UnscaledDeltaTime;

    /// <summary>The entry's skip type unless it is unset, else this screen's, else any key.</summary>
    public SkipType EffectiveSkipType =>
        CurrentLoadLevel != null && CurrentLoadLevel.SkipType != SkipType.None ? CurrentLoadLevel.SkipType
        : SkipType != SkipType.None ? SkipType
        : SkipType.AnyKey;

    protected override void Prepare()
    {
        Manager = LoadingCatalogue.Load(Engine);
        ReadProgress();
        Source = Object.Get<AudioSource>()!;
        Source.Volume = 0;
        Source.Loop = true;
        if (BackgroundAudio != null) Source.Clip = BackgroundAudio;
        RootUI!.Active = false;
        RootAlpha = RootUI.Get<FadeGroup>();
        if (ContinueUI != null) ContinueUI.Active = false;
        if (FlashImage != null) FlashImage.Active = false;
        if (FadeImageCanvas != null)
        {
            FadeImageCanvas.Alpha = 1;
            StartRoutine(FadeOutCanvas(FadeImageCanvas, 0));
        }
        if (SkipKeyText != null) SkipKeyText.Active = false;
        if (LoadBarSlider != null) LoadingBarAlpha = LoadBarSlider.Object.Get<FadeGroup>();
        if (BackgroundImage != null) BackgroundAlpha = BackgroundImage.Object.Get<FadeGroup>();
        if (Manager != null && Manager.HasTips) cacheTips = Manager.Tips;
        if (FilledImage != null)
        {
            FilledImage.FillShape = FillShape.FullCircle;
            FilledImage.FillFraction = 0;
        }
        Transform.MoveToLast();
    }

    /// <summary>Opens the scene entry named <paramref name="level"/> behind the loading view.</summary>
    public void LoadLevel(string level)
    {
        CurrentLoadLevel = Manager?.Find(level);
        if (CurrentLoadLevel == null) return;
        // An entry whose scene the game lacks would leave the view up for good: refuse it here.
        if (!Engine.Catalogue.Contains(CurrentLoadLevel.SceneName))
        {
            Log($"LoadingScreen: the scene '{CurrentLoadLevel.SceneName}' of this entry is not in the game; nothing opens");
            CurrentLoadLevel = null;
            return;
        }
        SetupUI(CurrentLoadLevel);
        StartRoutine(StartAsyncOperation(CurrentLoadLevel));
        if (CurrentLoadLevel.LoadingType == LoadingType.Fake) StartRoutine(LoadingFake(CurrentLoadLevel));
    }

    void SetupUI(SceneEntry entry)
    {
        if (BackgroundImage != null && useBackgrounds)
        {
            var backgrounds = entry.Backgrounds;
            if (backgrounds.Count > 1)
            {
                for (int i = 0; i < backgrounds.Count; i++) cacheBackgrounds.Add(backgrounds[i]);
                StartRoutine(BackgroundTransition());
                BackgroundImage.Color = Color.White;
            }
            else if (backgrounds.Count == 1)
            {
                BackgroundImage.Sprite = backgrounds[0];
                BackgroundImage.Color = Color.White;
            }
        }
        if (SceneNameText != null) Localized.Set(SceneNameText, entry.DisplayName);
        if (DescriptionText != null) Localized.Set(DescriptionText, ShowDescription ? entry.Description : Phrase.Empty);
        if (LoadBarSlider != null) LoadBarSlider.Value = 0;
        ShowPercent(0);
        // The entry's own tips name the keys of the mode being loaded; the catalogue's serve the rest.
        if (entry.Tips.Count > 0) cacheTips = entry.Tips;
        if (cacheTips is { Count: > 0 } && TipText != null)
        {
            if (RandomTips)
            {
                CurrentTip = Engine.Random.Range(0, cacheTips.Count);
                Localized.Set(TipText, cacheTips[CurrentTip]);
            }
            else Localized.Set(TipText, cacheTips[0]);
            StartRoutine(TipsLoop());
        }
        RootAlpha!.Alpha = 0;
        RootUI!.Active = true;
        Source.Play();
        StartRoutine(FadeAudio(true));
    }

    IEnumerator StartAsyncOperation(SceneEntry entry)
    {
        while (RootAlpha!.Alpha < 1)
        {
            RootAlpha.Alpha += Dt * FadeInSpeed;
            yield return Wait.NextFrame;
        }
        async = Engine.Scenes.LoadAsync(entry.SceneName);
        async.AllowActivation = EffectiveSkipType == SkipType.InstantComplete && entry.LoadingType != LoadingType.Fake;
        loadingEntry = entry;
        isOperationStarted = true;
        yield return Wait.For(async);
    }

    IEnumerator LoadingFake(SceneEntry entry)
    {
        lerpValue = 0;
        while (lerpValue < 1)
        {
            lerpValue += Clock.DeltaTime / entry.FakeLoadingTime;
            yield return Wait.EndOfFrame;
        }
    }

    protected override void Tick()
    {
        if (!isOperationStarted || async == null) return;
        UpdateUI();
        if (LoadingCircle != null) LoadingCircle.Turn(new System.Numerics.Vector3(0, 0, -Dt * LoadingCircleSpeed));
        if (canSkipWithKey && Input.AnyPressed) LoadNextScene();
    }

    void UpdateUI()
    {
        if (loadingEntry!.LoadingType == LoadingType.Async)
        {
            float target = async!.Progress + (EffectiveSkipType != SkipType.InstantComplete ? 0.1f : 0f);
            lerpValue += (target - lerpValue) * Math.Clamp(Dt * SceneSmoothLoad, 0f, 1f);
            if ((async.IsDone || lerpValue > 0.99f) && !FinishLoad) OnFinish();
        }
        else if (lerpValue >= 1 && !FinishLoad) OnFinish();
        if (FilledImage != null) FilledImage.FillFraction = lerpValue;
        if (LoadBarSlider != null) LoadBarSlider.Value = lerpValue;
        ShowPercent(lerpValue * 100);
    }

    /// <summary>The label in <see cref="LoadingTextFormat"/> with the percentage written without decimals.</summary>
    /// <summary>The percentage's form follows the player's language ("%50", "50%").</summary>
    public void LanguageChanged(Strings strings)
    {
        LoadingTextFormat = strings.Get("loading.percent");
        shownPercent = int.MinValue;
    }

    void ShowPercent(float percent)
    {
        if (ProgressText == null) return;
        // Written only when the whole number changes: formatting every frame would allocate every frame.
        int whole = (int)Math.Round(percent, MidpointRounding.AwayFromZero);
        if (whole == shownPercent) return;
        shownPercent = whole;
        ProgressText.Text = string.Format(CultureInfo.InvariantCulture, LoadingTextFormat, percent.ToString("F0", CultureInfo.InvariantCulture));
    }

    void OnFinish()
    {
        FinishLoad = true;
        if (FlashImage != null) FlashImage.Active = true;
        switch (EffectiveSkipType)
        {
            case SkipType.Button:
                if (ContinueUI != null) ContinueUI.Active = true;
                break;
            case SkipType.Instant:
            case SkipType.InstantComplete:
                LoadNextScene();
                break;
            case SkipType.AnyKey:
                canSkipWithKey = true;
                if (SkipKeyText != null) SkipKeyText.Active = true;
                break;
        }
        if (FinishSound != null) Engine.Audio.PlayAt(FinishSound, Transform.Position, FinishSoundVolume);
        if (LoadingCircleCanvas != null) StartRoutine(FadeOutCanvas(LoadingCircleCanvas, 0.5f));
        if (LoadingBarAlpha != null && FadeLoadingBarOnFinish) StartRoutine(FadeOutCanvas(LoadingBarAlpha, 1f));
    }

    /// <summary>Closes the view over the fade image, then lets the loaded scene take over.</summary>
    public void LoadNextScene()
    {
        StartRoutine(FadeAudio(false));
        StartRoutine(LoadNextSceneIE());
    }

    IEnumerator LoadNextSceneIE()
    {
        // Without a fade image there is nothing to close over: the scene takes over at once.
        if (FadeImageCanvas != null)
        {
            FadeImageCanvas.Alpha = 0;
            while (FadeImageCanvas.Alpha < 1)
            {
                FadeImageCanvas.Alpha += Dt * FadeInSpeed;
                yield return Wait.NextFrame;
            }
        }
        if (async != null) async.AllowActivation = true;
    }

    IEnumerator FadeAudio(bool fadeIn)
    {
        if (BackgroundAudio == null) yield break;
        if (fadeIn)
            while (Source.Volume < AudioVolume)
            {
                Source.Volume += Dt * FadeAudioSpeed;
                yield return Wait.EndOfFrame;
            }
        else
            while (Source.Volume > 0)
            {
                Source.Volume -= Dt * FadeAudioSpeed * 3;
                yield return Wait.EndOfFrame;
            }
    }

    IEnumerator FadeOutCanvas(FadeGroup group, float delay)
    {
        yield return Wait.Seconds(delay);
        while (group.Alpha > 0)
        {
            group.Alpha -= Dt * FadeOutSpeed;
            yield return Wait.NextFrame;
        }
    }

    IEnumerator BackgroundTransition()
    {
        while (true)
        {
            BackgroundImage!.Sprite = cacheBackgrounds[CurrentBackground];
            while (BackgroundAlpha!.Alpha < 1)
            {
                BackgroundAlpha.Alpha += Dt * FadeBackgroundSpeed * 0.8f;
                yield return Wait.EndOfFrame;
            }
            yield return Wait.Seconds(TimePerBackground);
            while (BackgroundAlpha.Alpha > 0)
            {
                BackgroundAlpha.Alpha -= Dt * FadeBackgroundSpeed;
                yield return Wait.EndOfFrame;
            }
            CurrentBackground = (CurrentBackground + 1) % cacheBackgrounds.Count;
            yield return Wait.Seconds(TimeBetweenBackground);
        }
    }

    /// <summary>One tips run: fade the shown tip out (and pick the next) or fade it in, then hand over to the tip wait.</summary>
    IEnumerator TipsLoop()
    {
        if (TipText == null) yield break;
        var c = TipText.Color;
        float a = c.A;
        if (!isTipFadeOut)
        {
            while (a > 0)
            {
                a -= Dt * FadeTipsSpeed;
                TipText.Color = c with { A = a };
                yield return Wait.NextFrame;
            }
            StartRoutine(WaitNextTip(0.75f));
        }
        else
        {
            while (a < 1)
            {
                a += Dt * FadeTipsSpeed;
                TipText.Color = c with { A = a };
                yield return Wait.NextFrame;
            }
            StartRoutine(WaitNextTip(TimePerTip));
        }
        if (!isTipFadeOut) yield break;
        int count = cacheTips!.Count;
        if (RandomTips)
        {
            int last = CurrentTip;
            CurrentTip = Engine.Random.Range(0, count);
            // One tip cannot be followed by another: it stays.
            while (CurrentTip == last && count > 1)
            {
                yield return Wait.NextFrame;
                CurrentTip = Engine.Random.Range(0, count);
            }
        }
        else CurrentTip = (CurrentTip + 1) % count;
        Localized.Set(TipText, cacheTips[CurrentTip]);
    }

    IEnumerator WaitNextTip(float seconds)
    {
        isTipFadeOut = !isTipFadeOut;
        yield return Wait.Seconds(seconds);
        StartRoutine(TipsLoop());
    }
}
