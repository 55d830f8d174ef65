namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.UI;

/// <summary>
/// The text panel of the information pages (about us, privacy policy, contact and feedback,
/// tutorial): a title and a scrolling text, one text per page and language, and the two store
/// links. Hidden at rest; a page button shows it, its exit button hides it.
/// </summary>
public sealed class TxtInfoManager : Component
{
    public const string TitlePath = "Title";
    public const string TextPath = "TxtView/Viewport/Content/info";
    public const string ScrollViewPath = "TxtView";

    private static readonly Logger s_log = Log.For("Pages");

    private GameObject? m_titleObj;
    private GameObject? m_TextObj;

    public string AboutUsTxt { get; set; } = "";
    public string AboutUsTraditionalTxt { get; set; } = "";
    public string AboutUsEnglishTxt { get; set; } = "";
    public string PrivacyPolicyTxt { get; set; } = "";
    public string PrivacyPolicyGoogleTxt { get; set; } = "";
    public string ContactUsTxt { get; set; } = "";
    public string ContactUsTraditionalTxt { get; set; } = "";
    public string ContactUsEnglishTxt { get; set; } = "";
    public string TutorialsTxt { get; set; } = "";
    public string TutorialsTraditionalTxt { get; set; } = "";
    public string TutorialsEnglishTxt { get; set; } = "";

    /// <summary>The title key of a page (translated when shown).</summary>
    public static string TitleKey(TxtInfoPage page) => page switch
    {
        TxtInfoPage.AboutUs => "关于我们",
        TxtInfoPage.PrivacyPolicy => "隐私政策",
        TxtInfoPage.ContactUs => "联系&反馈",
        _ => "教程说明",
    };

    /// <summary>
    /// The name of the text a page shows in a language: Simplified Chinese its own, Traditional
    /// Chinese its Traditional one, others the English one; the privacy page has one text for
    /// Simplified Chinese and one ("Google") for everyone else.
    /// </summary>
    public static string TextName(TxtInfoPage page, LanguageClass language) => (page, language) switch
    {
        (TxtInfoPage.PrivacyPolicy, LanguageClass.Simplified) => "PrivacyPolicy",
        (TxtInfoPage.PrivacyPolicy, _) => "PrivacyPolicyGoogle",
        (_, LanguageClass.Simplified) => BaseName(page),
        (_, LanguageClass.Traditional) => BaseName(page) + "Traditional",
        _ => BaseName(page) + "English",
    };

    public void SetTxtInfoTitle(string title)
    {
        var label = Find(ref m_titleObj, TitlePath)?.GetComponent<Label>();
        if (label == null)
        {
            return;
        }

        label.Text = title;
        LanguageManager.SetMultiLanguage(label);
    }

    public void SetTxtInfoText(string text)
    {
        if (Find(ref m_TextObj, TextPath)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    public void PressAboutUsButton() => ShowPage(TxtInfoPage.AboutUs);

    public void PressPrivacyPolicyButton() => ShowPage(TxtInfoPage.PrivacyPolicy);

    public void PressContactUsButton() => ShowPage(TxtInfoPage.ContactUs);

    public void PressTutorialButton() => ShowPage(TxtInfoPage.Tutorial);

    /// <summary>The rating link: this app's page in the store.</summary>
    public void PressCommentsButton() => OpenStoreLink(StoreLinks.PackageId);

    /// <summary>The "More Apps" link.</summary>
    public void PressMoreApps() => OpenStoreLink(StoreLinks.MoreAppsTargetId);

    public void PressExitButton() => Invoke(SetObjFalse, ButtonCancel.ClickDelaySeconds);

    /// <summary>True while a page is shown.</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Shows <paramref name="page"/> in the device's language, scrolled to its top.</summary>
    public void ShowPage(TxtInfoPage page)
    {
        SetTxtInfoTitle(TitleKey(page));
        SetTxtInfoText(Text(TextName(page, LanguageManager.CurrentLanguageClass)));
        GameObject.SetActive(true);
        if (GameObject.Find(ScrollViewPath)?.GetComponent<ScrollRect>() is { } scroll)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Hides the panel now (the back key).</summary>
    public void SetObjFalse() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        // A window taller than the phone screen: the panel covers it all.
        var own = Transform as RectTransform;
        var ui = GlobalControler.GetUiObj()?.Transform as RectTransform;
        if (own != null && ui?.GameObject.GetComponent<Canvas>() is { } canvas && ui.Rect.Height > canvas.ReferenceSize.Y)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Vertical, ui.Rect.Height);
        }
    }

    private static string BaseName(TxtInfoPage page) => page switch
    {
        TxtInfoPage.AboutUs => "AboutUs",
        TxtInfoPage.ContactUs => "ContactUs",
        _ => "Tutorials",
    };

    private string Text(string name) => name switch
    {
        "AboutUs" => AboutUsTxt,
        "AboutUsTraditional" => AboutUsTraditionalTxt,
        "AboutUsEnglish" => AboutUsEnglishTxt,
        "PrivacyPolicy" => PrivacyPolicyTxt,
        "PrivacyPolicyGoogle" => PrivacyPolicyGoogleTxt,
        "ContactUs" => ContactUsTxt,
        "ContactUsTraditional" => ContactUsTraditionalTxt,
        "ContactUsEnglish" => ContactUsEnglishTxt,
        "Tutorials" => TutorialsTxt,
        "TutorialsTraditional" => TutorialsTraditionalTxt,
        _ => TutorialsEnglishTxt,
    };

    private GameObject? Find(ref GameObject? cached, string path)
    {
        if (!cached.IsAlive())
        {
            cached = GameObject.Find(path);
            if (cached == null)
            {
                s_log.Error($"The text panel has no '{path}'");
            }
        }

        return cached;
    }

    // The store answers on another thread; the notice, if any, is shown on this one.
    private void OpenStoreLink(string packageId)
    {
        var url = StoreLinks.Market(packageId);
        s_log.Debug($"Store link {url}");
        StartCoroutine(OpenOrTell(url));
    }

    private System.Collections.IEnumerator OpenOrTell(string url)
    {
        var opening = StoreLinks.OpenAsync(url);
        yield return new WaitForTask(opening);
        if (!opening.IsCompletedSuccessfully || !opening.Result)
        {
            StoreLinks.ShowNoStoreNotice();
        }
    }
}
