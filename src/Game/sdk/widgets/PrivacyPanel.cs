using System.Collections;
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>
/// The privacy-agreement panel: a main view asking to agree, the terms (pictures downloaded from
/// the file server, then the company lines and the agree and refuse buttons) and a check view shown
/// after a first refusal. Agreeing stores the acceptance and runs the actions waiting for the panel;
/// refusing twice quits the game. Opened from the privacy widget it shows the terms at once, without
/// the agree and refuse buttons.
/// </summary>
public sealed class PrivacyPanel : SdkClickView
{
    /// <summary>Path of the terms pictures on the file server.</summary>
    public const string PicturePath = "/file/privacy/kyx/privacyImg/";
    /// <summary>Room below the pictures for the company lines and the buttons.</summary>
    const float ContentFooter = 850;

    public float ratio = 1;
    /// <summary>One more than the number of terms pictures.</summary>
    public int imgCount = 8;
    /// <summary>Picture size factor: picture pixels times this.</summary>
    public float scale = 1.5f;
    public string imgPath = QnSdkSettings.FileServerUrl.TrimEnd('/') + PicturePath;
    public float scrollViewHeight;
    public RectTransform? content;
    public bool isLoadImage;
    public string subject = QnSdkSettings.CompanyName;
    public string email = "联系邮箱：" + QnSdkSettings.ContactEmail;
    public GameObject? btnView;
    public GameObject? subjectView;
    public GameObject? contentPanel;
    public GameObject? mainPanel;
    public GameObject? checkPanel;
    /// <summary>Opened from the privacy widget (set by the opener).</summary>
    public bool isWidgetClick;
    public int imageLoadedCount;

    /// <summary>
    /// The scale of the main and check views and the picture set for a screen: landscape 0.75 of
    /// its width over 1920 and the "h_" pictures; portrait its width over 1080 (0.2 more below 1)
    /// and the "p_" pictures.
    /// </summary>
    public static (float Ratio, int ImgCount, string Prefix, float Scale) LayoutFor(float width, float height)
    {
        if (width > height) return (width / 1920f * 0.75f, 5, "h_", 1.2f);
        float r = width / 1080f;
        return (r < 1 ? r + 0.2f : r, 8, "p_", 1.5f);
    }

    protected override void Start()
    {
        // The screen is the canvas's rectangle: the canvas already maps the layout onto the window,
        // and measuring in window pixels would scale the panel twice.
        var screen = QnUtils.LayoutScreen();
        var layout = LayoutFor(screen.X, screen.Y);
        ratio = layout.Ratio;
        imgCount = layout.ImgCount;
        scale = layout.Scale;
        imgPath += layout.Prefix;

        var t = GameObject.Transform;
        contentPanel = t.Find("ContentPanel")?.GameObject;
        mainPanel = t.Find("MainPanel")?.GameObject;
        checkPanel = t.Find("CheckPanel")?.GameObject;
        var r = new Vector3(ratio, ratio, ratio);
        if (checkPanel != null) checkPanel.Transform.LocalScale = r;
        if (mainPanel != null) mainPanel.Transform.LocalScale = r;
        if (isWidgetClick)
        {
            mainPanel?.SetActive(false);
            showContentPanel();
        }
        var panel = contentPanel?.Transform;
        content = panel?.Find("ContentScoView")?.GameObject.GetComponent<ScrollRect>()?.Content;
        btnView = panel?.Find("BtnView")?.GameObject;
        subjectView = panel?.Find("SubjectView")?.GameObject;

        if (QnUtils.checkConfigHashKey("company"))
        {
            QnUtils.showLog("QnUtils.checkConfigHashKey(company) == true");
            var company = QnUtils.getConfigJsonArryValue("company");
            string companySubject = QnJson.TextOf(company["subject"]);
            string contact = QnJson.TextOf(company["contact"]);
            QnUtils.showLog("subject subject" + companySubject);
            QnUtils.showLog("subject contact" + contact);
            subject = companySubject + " 生效时间: 2021/11/1";
            email = contact;
        }
        else
        {
            QnUtils.showLog("QnUtils.checkConfigHashKey(company) == false");
        }
        SetText(subjectView, "subject", subject);
        SetText(subjectView, "email", email);
    }

    static void SetText(GameObject? parent, string path, string value)
    {
        var text = parent?.Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    /// <summary>Shows the terms; the first time it starts the picture downloads.</summary>
    public void showContentPanel()
    {
        contentPanel?.SetActive(true);
        if (isLoadImage) return;
        isLoadImage = true;
        var node = contentPanel?.Transform.Find("ContentScoView/Viewport/Content") as RectTransform;
        if (node == null) return;
        // The nodes are made in picture order now, so the terms read in order whatever order the downloads end in.
        for (int i = 1; i < imgCount; i++)
        {
            var child = new GameObject("ChildNode", new RectTransform(Vector2.Zero));
            child.Transform.SetParent(node, false);
            child.SetActive(false);
            var raw = child.AddComponent<RawImage>();
            StartCoroutine(LoadPicture(imgPath + i + ".png", node, child, raw));
        }
    }

    IEnumerator LoadPicture(string url, RectTransform node, GameObject child, RawImage raw)
    {
        var download = QnPictureDownload.Fetch(url);
        // A picture arrives in a later frame at the earliest, even from the game's own files: the
        // panel finds its nodes on its first frame, after it has asked for the pictures.
        do yield return null;
        while (!download.IsCompleted);
        var (bytes, error) = download.Result;
        if (bytes == null)
        {
            QnUtils.showLog("隐私协议图片下载失败 #url=" + url + " #erro:" + error);
            yield break;
        }
        var sprite = Sprite.FromEncoded(url, bytes, Path.GetExtension(url));
        if (sprite == null)
        {
            QnUtils.showLog("隐私协议图片无法读取 #url=" + url);
            yield break;
        }
        if (child.IsDestroyed) yield break;
        imageLoadedCount += 1;
        raw.Texture = sprite;
        var size = new Vector2(scale * sprite.Width, scale * sprite.Height);
        ((RectTransform)child.Transform).SizeDelta = size;
        scrollViewHeight += size.Y;
        node.SetSize(new Vector2(node.Size.X, scrollViewHeight + ContentFooter));
        if (imageLoadedCount + 1 == imgCount) Reveal(node);
    }

    /// <summary>Every picture is in: the terms replace the loading line, followed by the company lines and, unless opened from the widget, the buttons.</summary>
    void Reveal(RectTransform node)
    {
        var loading = contentPanel?.Transform.Find("LoadingText")?.GameObject;
        if (loading != null) GameObject.Destroy(loading);
        foreach (var child in node.Children.ToArray()) child.GameObject.SetActive(true);
        if (subjectView != null)
        {
            subjectView.Transform.SetParent(node, false);
            subjectView.SetActive(true);
        }
        if (!isWidgetClick && btnView != null)
        {
            btnView.Transform.SetParent(node, false);
            btnView.SetActive(true);
        }
        node.Find("lastObjBu")?.SetAsLastSibling();
        StackTopDown(node);
    }

    /// <summary>Lays the content's children out in a column from its top edge, centred across.</summary>
    static void StackTopDown(RectTransform node)
    {
        // Settle the anchors for the final size first, so a later layout pass does not move the column.
        node.SyncTree();
        float top = node.Rect.YMax;
        foreach (var child in node.Children)
        {
            if (child is not RectTransform r || !child.GameObject.ActiveSelf) continue;
            var size = r.Size;
            r.LocalPosition = new Vector3(0, top - size.Y / 2, 0);
            top -= size.Y;
        }
    }

    protected override void OnButton(string btnName)
    {
        QnUtils.showLog("PrivacyPanel btnName >>>" + btnName);
        switch (btnName)
        {
            case "BtnOK":
                QnUtils.ClosePrivacyPanel(GameObject);
                QNLocalStorage.setIntItem(QnConstant.ST_KEY_PRIVACY_PANEL, 1);
                QnUtils.emitPrivacyEvent();
                break;
            case "linkDesc":
                mainPanel?.SetActive(false);
                showContentPanel();
                break;
            case "BtnCloseContent":
                if (isWidgetClick)
                {
                    QnUtils.ClosePrivacyPanel(GameObject);
                }
                else
                {
                    mainPanel?.SetActive(true);
                    contentPanel?.SetActive(false);
                }
                break;
            case "BtnCancel":
                mainPanel?.SetActive(false);
                contentPanel?.SetActive(false);
                if (checkPanel is { ActiveSelf: true }) QnUtils.exitGame();
                else checkPanel?.SetActive(true);
                break;
        }
    }
}
