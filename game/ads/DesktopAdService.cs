using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The advertising service on the desktop, where no phone platform is at hand: interstitials, the banner,
/// rewarded videos, toasts and the game-centre entry are drawn by the game itself, on a canvas of their own
/// above every UI layer, and timed in real time. <see cref="AdSettings"/> says how it behaves.
/// </summary>
/// <remarks>
/// Nothing here pauses the game: a caller that wants quiet behind an advert pauses it itself. Every action
/// handed in runs on the main thread: from a click, a real-time timer, or at once inside the call. A call
/// made from another thread is carried over to the main thread first.
/// </remarks>
public sealed class DesktopAdService : Singleton<DesktopAdService>, IAdService
{
    /// <summary>The adverts draw on the top layer at an order no screen uses, so they cover every screen.</summary>
    public const string OverlaySortingLayer = nameof(UILayerType.ToolTip);
    public const int OverlaySortingOrder = 30000;

    public const float ToastSeconds = 2f;

    private GameWorld? world;
    private AdSettings settings = new();
    private GameObject? canvasObject;
    private InterstitialView? interstitial;
    private BannerView? banner;
    private RewardedVideoView? video;
    private ToastView? toast;
    private GameCenterView? gameCenter;
    private TimeSpan? lastInterstitialAt;
    private Action? pendingSuccess;
    private Action? pendingFailure;
    private Action? gameCenterSuccess;
    private bool videoPlaying;
    private string? toastText;

    // Each timer carries the generation it was set for; a newer one makes the older timers do nothing.
    private int videoGeneration;
    private int toastGeneration;
    private int bannerGeneration;

    private DesktopAdService()
    {
    }

    /// <summary>The settings in force, read from the data folder on first use in a world.</summary>
    public AdSettings Settings
    {
        get
        {
            Attach();
            return settings;
        }
    }

    public bool AdsEnabled => Settings.AdsEnabled;

    public bool IsDomestic => Settings.DomesticMarket;

    /// <summary>A rewarded video is running and its request is pending.</summary>
    public bool IsVideoPlaying => Attached && videoPlaying;

    public bool IsInterstitialShowing => Attached && interstitial.IsAlive();

    public bool IsBannerShowing => Attached && banner.IsAlive();

    public bool IsGameCenterShowing => Attached && gameCenter.IsAlive();

    /// <summary>Interstitials asked for in this world, shown or not.</summary>
    public int InterstitialRequests { get; private set; }

    /// <summary>The toast on screen now, or null.</summary>
    public string? ToastText => Attached ? toastText : null;

    /// <summary>The canvas everything of the service draws on, made on first need.</summary>
    public Canvas? OverlayCanvas => canvasObject.IsAlive() ? canvasObject!.GetComponent<Canvas>() : null;

    private bool Attached => world is not null && world == GameWorld.Current;

    public void ShowInterstitial()
    {
        if (CarriedToMainThread(ShowInterstitial))
        {
            return;
        }

        Attach();
        InterstitialRequests++;
        if (!settings.AdsEnabled)
        {
            return;
        }

        if (interstitial.IsAlive() || videoPlaying)
        {
            Log.Info("插屏广告未展示：屏幕上已有广告");
            return;
        }

        var now = world!.Clock.Elapsed;
        if (lastInterstitialAt is { } last && now - last < TimeSpan.FromSeconds(settings.InterstitialIntervalSeconds))
        {
            Log.Info("插屏广告未展示：距上次展示时间太短");
            return;
        }

        lastInterstitialAt = now;
        Log.Info("展示插屏广告");
        interstitial = Open<InterstitialView>(InterstitialView.TemplateKey);
        if (interstitial is not null)
        {
            interstitial.Bind(settings.DomesticMarket);
            var shown = interstitial;
            shown.closeBtn?.OnClick.AddListener(() =>
            {
                Close(shown);
                if (interstitial == shown)
                {
                    interstitial = null;
                }
            });
        }
    }

    public void ShowBanner()
    {
        if (CarriedToMainThread(ShowBanner))
        {
            return;
        }

        Attach();
        if (!settings.AdsEnabled)
        {
            return;
        }

        if (banner.IsAlive())
        {
            banner!.Refresh();
        }
        else
        {
            banner = Open<BannerView>(BannerView.TemplateKey);
            banner?.Bind(settings.DomesticMarket);
        }

        // A refresh asked for starts the banner's own period again.
        ScheduleBannerRefresh(++bannerGeneration);
    }

    public void ShowRewardedVideo(Action onSuccess, Action? onFailure = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (CarriedToMainThread(() => ShowRewardedVideo(onSuccess, onFailure)))
        {
            return;
        }

        Attach();
        var domestic = settings.DomesticMarket;
        if (!settings.AdsEnabled)
        {
            Log.Info("广告已关闭，直接发放奖励");
            ShowToast(AdToasts.Reward(domestic));
            onSuccess();
            return;
        }

        if (settings.NoFill)
        {
            Log.Info("激励视频加载失败：暂时无广告");
            ShowToast(AdToasts.NoFill(domestic));
            onFailure?.Invoke();
            return;
        }

        pendingSuccess = onSuccess;
        pendingFailure = onFailure;
        if (videoPlaying)
        {
            Log.Info("新的激励视频请求接替了上一个");
            return;
        }

        videoPlaying = true;
        var generation = ++videoGeneration;
        var now = world!.Clock.Elapsed;
        var length = TimeSpan.FromSeconds(settings.VideoSeconds);
        Log.Info("播放激励视频");
        video = Open<RewardedVideoView>(RewardedVideoView.TemplateKey);
        if (video is not null)
        {
            video.Play(now, now + length, domestic);
            video.closeBtn?.OnClick.AddListener(() =>
            {
                if (generation == videoGeneration)
                {
                    EndVideo(watched: false);
                }
            });
        }

        ShowToast(AdToasts.VideoStart(domestic));
        var owner = world;
        owner.Timers.Schedule(length, () =>
        {
            if (generation == videoGeneration && owner == world)
            {
                EndVideo(watched: true);
            }
        });
    }

    public void EnterGameCenter(Action onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (CarriedToMainThread(() => EnterGameCenter(onSuccess)))
        {
            return;
        }

        Attach();
        gameCenterSuccess = onSuccess;
        if (gameCenter.IsAlive())
        {
            return; // the dialog on screen now leads to the newer action
        }

        gameCenter = Open<GameCenterView>(GameCenterView.TemplateKey);
        if (gameCenter is null)
        {
            gameCenterSuccess = null;
            return;
        }

        var shown = gameCenter;
        shown.Bind(settings.DomesticMarket);
        shown.enterBtn?.OnClick.AddListener(() =>
        {
            var entered = gameCenterSuccess;
            gameCenterSuccess = null;
            CloseGameCenter(shown);
            Log.Info("已进入游戏中心");
            entered?.Invoke();
        });
        shown.dismissBtn?.OnClick.AddListener(() =>
        {
            gameCenterSuccess = null;
            CloseGameCenter(shown);
        });
    }

    public void ShowToast(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (CarriedToMainThread(() => ShowToast(text)))
        {
            return;
        }

        Attach();
        Log.Info("Toast: " + text);
        toastText = text;
        var generation = ++toastGeneration;
        if (!toast.IsAlive())
        {
            toast = Open<ToastView>(ToastView.TemplateKey);
        }

        toast?.Show(text);
        var owner = world!;
        owner.Timers.Schedule(TimeSpan.FromSeconds(ToastSeconds), () =>
        {
            if (generation != toastGeneration || owner != world)
            {
                return;
            }

            toastText = null;
            Close(toast);
            toast = null;
        });
    }

    private void EndVideo(bool watched)
    {
        var action = watched ? pendingSuccess : pendingFailure;
        pendingSuccess = null;
        pendingFailure = null;
        videoPlaying = false;
        videoGeneration++;
        Close(video);
        video = null;
        Log.Info(watched ? "激励视频播放完毕" : "激励视频被提前关闭");
        ShowToast(watched ? AdToasts.Reward(settings.DomesticMarket) : AdToasts.ClosedEarly(settings.DomesticMarket));

        // Last, with the service settled: the action may well ask for the next video.
        action?.Invoke();
    }

    private void ScheduleBannerRefresh(int generation)
    {
        var owner = world!;
        owner.Timers.Schedule(TimeSpan.FromSeconds(settings.BannerRefreshSeconds), () =>
        {
            if (generation != bannerGeneration || owner != world || !banner.IsAlive())
            {
                return;
            }

            banner!.Refresh();
            ScheduleBannerRefresh(generation);
        });
    }

    // The service outlives worlds (tests make one each): a new world starts it afresh with its own settings.
    private void Attach()
    {
        var current = GameWorld.Current;
        if (world == current)
        {
            return;
        }

        world = current;
        settings = AdSettings.Load(current.PersistentDataPath);
        canvasObject = null;
        interstitial = null;
        banner = null;
        video = null;
        toast = null;
        gameCenter = null;
        lastInterstitialAt = null;
        InterstitialRequests = 0;
        pendingSuccess = null;
        pendingFailure = null;
        gameCenterSuccess = null;
        videoPlaying = false;
        toastText = null;
        videoGeneration++;
        toastGeneration++;
        bannerGeneration++;
    }

    private T? Open<T>(string key) where T : Behaviour
    {
        var instance = AssetManager.Instance.LoadAsset<GameObject>(key);
        if (instance is null)
        {
            return null;
        }

        var view = instance.GetComponent<T>();
        if (view is null)
        {
            Log.Error($"\"{key}\" has no {typeof(T).Name} on its root.");
            EngineObject.Destroy(instance);
            return null;
        }

        instance.Transform.SetParent(Canvas().Transform, worldPositionStays: false);
        if (view is BannerView)
        {
            instance.Transform.SiblingIndex = 0; // a full-screen advert covers the banner
        }

        if (toast.IsAlive() && view != toast)
        {
            toast!.Transform.SiblingIndex = int.MaxValue; // a message stays readable over the advert it is about
        }

        return view;
    }

    private Transform Canvas()
    {
        if (canvasObject.IsAlive())
        {
            return canvasObject!.Transform;
        }

        canvasObject = new GameObject("AdOverlay");
        canvasObject.AddComponent<RectTransform>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(BasePanel.DesignWidth, BasePanel.DesignHeight);
        scaler.Expand = true; // the 1920 × 1080 stage fits any window
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingLayerName = OverlaySortingLayer;
        canvas.SortingOrder = OverlaySortingOrder;
        EngineObject.DontDestroyOnLoad(canvasObject);
        return canvasObject.Transform;
    }

    private void CloseGameCenter(GameCenterView shown)
    {
        Close(shown);
        if (gameCenter == shown)
        {
            gameCenter = null;
        }
    }

    private static void Close(Behaviour? view)
    {
        if (view.IsAlive())
        {
            EngineObject.Destroy(view!.GameObject);
        }
    }

    private static bool CarriedToMainThread(Action call)
    {
        var mainThread = GameWorld.Current.MainThread;
        if (mainThread.IsMainThread)
        {
            return false;
        }

        mainThread.Post(_ => call(), null);
        return true;
    }
}
