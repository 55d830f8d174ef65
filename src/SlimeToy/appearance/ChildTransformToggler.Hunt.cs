namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Saved;
using SlimeToy.Shell;

// The treasure hunt's star refresh: new places for the three stars, twice for free, then by video.
public sealed partial class ChildTransformToggler
{
    /// <summary>The refresh offer once the free refreshes are used.</summary>
    public const string RefreshByVideoText = "确定观看广告刷新所有宝藏星星吗？";

    /// <summary>Refreshes given without a video, ever.</summary>
    public const int FreeRefreshes = 2;

    /// <summary>The refresh-stars button: counts the request; the first two rebuild the stars at once, later ones ask for a video.</summary>
    public void CheckRebulitXunBaoGifts()
    {
        var requests = StoredCounter.Increment(StoreKeys.RebulitGiftsCnt);
        if (requests <= FreeRefreshes)
        {
            s_log.Debug($"Star refresh {requests} of {FreeRefreshes} free ones");
            RebulitXunBaoGifts(true);
            return;
        }

        GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), RefreshByVideoText, null, null, null, null, null, this);
    }

    /// <summary>
    /// New places for the stars (their press counters and found marks cleared); unless
    /// <paramref name="isOnlyRebuildGift"/>, every other decoration is hidden as well. The stored
    /// star counts stay: a level completes as soon as its count reaches three.
    /// </summary>
    public void RebulitXunBaoGifts(bool isOnlyRebuildGift)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == DecorationCatalogue.GiftName)
            {
                child.GetComponent<DecorationSpawner>()?.RebuildIfNeeded(true);
            }
            else if (!isOnlyRebuildGift)
            {
                child.SetActive(false);
            }
        }
    }

    /// <summary>Deferred dialog step: hides the message box.</summary>
    public void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);
}
