namespace NitroSprint.Game;

/// <summary>
/// The phone platform's advertising service, as the game uses it. Every call is made on the main thread and
/// every action the service is handed runs on the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>False: adverts are switched off; a rewarded video then pays at once.</summary>
    bool AdsEnabled { get; }

    /// <summary>True when the service runs for the Chinese market: screens then choose Chinese texts.</summary>
    bool IsDomestic { get; }

    /// <summary>An interstitial advert; ignored while adverts are off or too soon after the last one.</summary>
    void ShowInterstitial();

    /// <summary>The banner advert; ignored while adverts are off. The service also refreshes it by itself.</summary>
    void ShowBanner();

    /// <summary>
    /// A rewarded video: <paramref name="onSuccess"/> when it was watched to the end (at once while adverts are
    /// off), <paramref name="onFailure"/> when it failed to load or was closed early. There is one pending
    /// request: a new one takes over from the previous one, whose actions then never run.
    /// </summary>
    void ShowRewardedVideo(Action onSuccess, Action? onFailure = null);

    /// <summary>The platform's game centre: <paramref name="onSuccess"/> runs when the player entered it, nothing otherwise.</summary>
    void EnterGameCenter(Action onSuccess);

    /// <summary>A short message at the bottom of the screen.</summary>
    void ShowToast(string text);
}
