using System.Collections;
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Ads;

/// <summary>
/// The start-up consent: the privacy policy must be accepted before the game starts; accepting shows the splash for
/// 3 seconds, then the game goes on. With the play-time protection on, it hands over to the protection (whose start
/// runs its own checks and loads the main menu); with it off, it loads the main menu itself.
/// </summary>
public sealed class StartUiManage : Component
{
    public const float SplashSeconds = 3f;
    public const int MainSceneIndex = 1;

    public GameObject? AgreeForm;
    public GameObject? SplashForm;
    public Text? AgreeContent;

    /// <summary>Pages the policy text when it is longer than the box; optional.</summary>
    public PolicyPages? pages;

    /// <summary>The language switch beside the policy (shown only when the layer speaks English); optional.</summary>
    public GameObject? languageToggle;

    private bool _english;

    public void OnClickAgree()
    {
        if (AgreeForm) AgreeForm!.SetActive(false);
        if (SplashForm) SplashForm!.SetActive(true);
        Invoke(EnterGame, SplashSeconds);
    }

    public void OnClickRefuse()
    {
    }

    public void EnterGame()
    {
        var protection = GameEntry.Antiaddiction;
        if (protection is { Enable: true })
        {
            protection.enabled = true;
            StartCoroutine(HandOver(protection));
            return;
        }
        Host.Scenes.LoadScene(MainSceneIndex);
    }

    /// <summary>Switches the policy between the Chinese text and its English translation.</summary>
    public void ToggleLanguage()
    {
        _english = !_english;
        ShowPolicy();
    }

    protected override void Start()
    {
        var english = GameEntry.Localization?.Language == Language.English && ConstantData.AgreeStringEnglish.Length > 0;
        if (languageToggle) languageToggle!.SetActive(english);
        _english = false;
        ShowPolicy();
        if (AgreeForm) AgreeForm!.SetActive(true);
        if (SplashForm) SplashForm!.SetActive(false);
    }

    private void ShowPolicy()
    {
        var policy = _english ? ConstantData.AgreeStringEnglish : ConstantData.AgreeString;
        if (pages) pages!.Show(policy);
        else if (AgreeContent) AgreeContent!.text = policy;
    }

    // The protection starts next frame with its own splash over this one. A stored adult passes its checks without a
    // panel or a notice, so nothing else would load the menu.
    private IEnumerator HandOver(AntiaddictionComponent protection)
    {
        yield return null;
        if (SplashForm) SplashForm!.SetActive(false);
        if (protection.StoredState != VerifiedState.Adult) yield break;
        yield return new WaitWhile(() => protection.IsSplashShown);
        protection.LoadScene();
    }
}
