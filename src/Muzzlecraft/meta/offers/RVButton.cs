using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Offers;

/// <summary>
/// A button that offers a reward for a rewarded video. A click shows the video when one is
/// ready; otherwise it shows a loading mark and looks again a few times, may stand an
/// interstitial in for the video, and ends on a short network-error mark when nothing came.
/// The owner hears the outcome through <see cref="onRVCompleteCallBack"/> (never on the error route).
/// </summary>
public sealed class RVButton : Component
{
    public enum RVButtonStatusEnum { Idle = 0, RVLoading = 1, RVShowing = 2, RVError = 3 }

    public const string AlwaysReplacesPrefix = "FS_AlwaysReplaces_";
    public const string DowngradePrefix = "FS_Downgrade_";

    public RVButtonStatusEnum status;
    public Button? button;
    public string? rvType;
    public Action<bool>? onRVCompleteCallBack;
    public Template? LoadingImageTemplate;
    public Template? NetworkErrorTemplate;
    public bool fsAlwaysReplacesRV;
    public bool canDowngradeToFs;
    public float loadingImageScale = 1f;
    public Vector2 loadingImageAchor = new(0.5f, 0.5f);
    public float reattemptDelay = 0.25f;
    public int reattemptNb = 8;
    public float errorStateDuration = 0.5f;
    public float delayToConfirmButtonShown = 0.25f;

    public int currentReattempt;

    GameObject? m_Loading;
    Routine? m_Retry;
    float m_ShownCountdown;
    bool m_ShownReported;
    WaitForSeconds? m_RetryWait;
    Action? m_OnClick;
    Action<bool>? m_OnVideo;
    Action? m_OnInterstitial;

    /// <summary>The loading mark, once a click has had to wait.</summary>
    public GameObject? LoadingImage => m_Loading;

    protected internal override void Awake()
    {
        button ??= GetComponent<Button>();
        m_OnClick = OnClick;
        m_OnVideo = OnRVCompleted;
        m_OnInterstitial = OnInterstitialCompleted;
        button?.OnClick.AddListener(m_OnClick);
    }

    protected internal override void OnDestroy()
    {
        if (m_OnClick != null) button?.OnClick.RemoveListener(m_OnClick);
    }

    protected internal override void OnEnable()
    {
        m_ShownCountdown = delayToConfirmButtonShown;
        m_ShownReported = false;
    }

    protected internal override void OnDisable() => m_ShownReported = false;

    protected internal override void Update()
    {
        if (m_ShownReported) return;
        m_ShownCountdown -= Time.DeltaTime;
        if (m_ShownCountdown < 0f)
        {
            m_ShownReported = true;
            Orvane.OnRewardedVideoButtonShown(rvType);
        }
    }

    /// <summary>The click: shows what can be shown now, else starts waiting for it. Ignored while a flow runs.</summary>
    public void OnClick()
    {
        if (status != RVButtonStatusEnum.Idle) return;
        // The per-frame step rests while the flow runs; switching it on again restarts the shown report.
        Enabled = false;
        if (!fsAlwaysReplacesRV && Orvane.IsRewardedVideoAvailable()) ShowVideo();
        else if (fsAlwaysReplacesRV && Orvane.IsInterstitialAvailable()) ShowInterstitial(AlwaysReplacesPrefix);
        else
        {
            ShowLoading(true);
            m_Retry = StartCoroutine(Retry());
        }
    }

    IEnumerator Retry()
    {
        status = RVButtonStatusEnum.RVLoading;
        currentReattempt = 0;
        m_RetryWait ??= new WaitForSeconds(reattemptDelay);
        m_RetryWait.Seconds = reattemptDelay;
        while (currentReattempt < reattemptNb)
        {
            currentReattempt++;
            yield return m_RetryWait;
            if (!fsAlwaysReplacesRV && Orvane.IsRewardedVideoAvailable()) { ShowVideo(); yield break; }
            if (fsAlwaysReplacesRV && Orvane.IsInterstitialAvailable()) { ShowInterstitial(AlwaysReplacesPrefix); yield break; }
            if (canDowngradeToFs && Orvane.IsInterstitialAvailable()) { ShowInterstitial(DowngradePrefix); yield break; }
        }

        var error = NetworkErrorTemplate != null ? GameObject.Instantiate(NetworkErrorTemplate, Transform) : DefaultErrorMark(Transform);
        status = RVButtonStatusEnum.RVError;
        yield return new WaitForSeconds(errorStateDuration);
        GameObject.Destroy(error);
        status = RVButtonStatusEnum.Idle;
        ShowLoading(false);
        m_Retry = null;
        Enabled = true;
    }

    void ShowVideo()
    {
        status = RVButtonStatusEnum.RVShowing;
        Orvane.ShowRewardedVideo(m_OnVideo, rvType);
    }

    void ShowInterstitial(string prefix)
    {
        status = RVButtonStatusEnum.RVShowing;
        Orvane.ShowInterstitial(m_OnInterstitial, true, prefix + rvType);
    }

    void OnInterstitialCompleted() => OnRVCompleted(true);

    /// <summary>The end of a shown video (or of the interstitial standing in for it).</summary>
    public void OnRVCompleted(bool success)
    {
        if (!IsAlive) return;
        ShowLoading(false);
        Enabled = true;
        status = RVButtonStatusEnum.Idle;
        onRVCompleteCallBack?.Invoke(success);
    }

    void ShowLoading(bool on)
    {
        if (!on)
        {
            m_Loading?.SetActive(false);
            return;
        }
        if (m_Loading == null)
        {
            m_Loading = LoadingImageTemplate != null ? GameObject.Instantiate(LoadingImageTemplate, Transform) : LoadingSpinner.Create(Transform);
            m_Loading.Transform.LocalScale = new Vector3(loadingImageScale);
            var rect = m_Loading.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.SetAnchors(loadingImageAchor, loadingImageAchor);
                rect.AnchoredPosition = Vector2.Zero;
            }
        }
        m_Loading.SetActive(true);
    }

    static GameObject DefaultErrorMark(Transform parent)
    {
        var rect = RectTransform.Create("NetworkError", parent.GameObject.GetComponent<RectTransform>());
        rect.SizeDelta = new Vector2(110f, 110f);
        rect.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        var back = rect.AddComponent<Image>();
        back.Sprite = Sprite.Circle;
        back.Color = new Color(0.93f, 0.26f, 0.26f, 1f);
        back.RaycastTarget = false;
        var icon = RectTransform.Create("Mark", rect);
        icon.SizeDelta = new Vector2(64f, 64f);
        var image = icon.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(IconKind.Cross);
        image.RaycastTarget = false;
        return rect.GameObject;
    }
}
