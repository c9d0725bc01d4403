using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// A native ad inside the game's own interface: it tells the ad service which widgets it has (a layout of slots),
/// asks the ads manager for a native ad, and stays invisible until the ad was shown. The service fills the slots;
/// each slot writes into its widget. One request at a time.
/// </summary>
public sealed class NativePanel : Behaviour
{
    public bool autoShowOnEnable = true;

    public CanvasGroup? canvasGroup;

    public Image? imageMainIcon;
    public Image? imageChoicesIcon;
    public Image? imageMainBg;
    public List<Image?> listImageOptional = [];

    public Label? textHeadline;
    public Label? textBody;
    public Label? textCallToAction;
    public Label? textStarRating;
    public Label? textAdvertiser;
    public Label? textStore;
    public Label? textPrice;

    private bool isRequesting;

    /// <summary>The layout of the latest request; none before the first.</summary>
    public NativeAdLayout? Layout { get; private set; }

    public bool IsRequesting => isRequesting;

    /// <summary>Asks for a native ad for this panel, unless a request is pending.</summary>
    public void Show()
    {
        if (isRequesting)
        {
            return;
        }

        var layout = new NativeAdLayout();
        BindPicture(layout.mainIcon, imageMainIcon);
        BindPicture(layout.choicesIcon, imageChoicesIcon);
        BindText(layout.headline, textHeadline);
        BindText(layout.body, textBody);
        BindText(layout.callToAction, textCallToAction);
        BindText(layout.advertiser, textAdvertiser);
        BindText(layout.store, textStore);
        BindText(layout.price, textPrice);
        if (textStarRating is not null)
        {
            var label = textStarRating;
            layout.starRating.target = label.GameObject;
            layout.starRating.SetCallback(rating => label.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}", rating));
        }

        AddImageSlot(layout, imageMainBg);
        foreach (var image in listImageOptional)
        {
            AddImageSlot(layout, image);
        }

        Layout = layout;
        isRequesting = true;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }

        AdsManager.ShowNativeAds(layout).OnFinish(OnShowNativeFinished);
    }

    protected override void OnEnable()
    {
        if (autoShowOnEnable)
        {
            Show();
        }
    }

    private void OnShowNativeFinished(WaitToken<NativeShowResult> token)
    {
        isRequesting = false;
        if (token.HasResulted && token.Result == NativeShowResult.Success)
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = 1f;
            }

            Log.Info("Show Native Ads Success", this);
        }
    }

    private static void BindPicture(NativeAssetSlot<Sprite> slot, Image? image)
    {
        if (image is not null)
        {
            slot.target = image.GameObject;
            slot.SetCallback(sprite => image.Sprite = sprite);
        }
    }

    private static void BindText(NativeAssetSlot<string> slot, Label? label)
    {
        if (label is not null)
        {
            slot.target = label.GameObject;
            slot.SetCallback(text => label.Text = text);
        }
    }

    private static void AddImageSlot(NativeAdLayout layout, Image? image)
    {
        if (image is null)
        {
            return;
        }

        var slot = new NativeAssetSlot<Sprite>();
        BindPicture(slot, image);
        layout.images.Add(slot);
    }
}
