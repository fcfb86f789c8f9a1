using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// The limited-time offers and the daily pack. Three offers (store bundles 0 to 2) take turns in two-day
/// windows until all are bought; the daily pack (bundle 3) can be bought once per local day. All times are
/// local wall-clock ticks of 100 ns.
/// </summary>
public sealed class MySaleData
{
    private const int OfferCount = 3;
    private const int DailyBundle = 3;
    private const long Window = 2 * GlobeData.dayTime;

    /// <summary>Tick at which the window of the offer on show ends.</summary>
    public long OverTime;

    /// <summary>Tick of the next day boundary of the daily pack.</summary>
    public long DailyTime;

    /// <summary>Daily packs bought since that boundary.</summary>
    public int DailyNum;

    /// <summary>Which of the three offers have been bought.</summary>
    public List<bool> isBuy;

    /// <summary>The offer on show, 0 to 2.</summary>
    public int id;

    /// <summary>How many of the three offers have been bought.</summary>
    public int num;

    // The last answer of RemainTime; the board asks every frame, so the text is made only when it changes.
    private string str = "";
    private long _strHours = -1;
    private long _strMinutes = -1;

    /// <summary>Offer 0 on show for two days from now; the daily pack open until the coming midnight.</summary>
    public MySaleData()
    {
        long now = Time.LocalTicks;
        OverTime = now + Window;
        isBuy = SavedLists.Filled(OfferCount, false);
        id = 0;
        num = 0;
        DailyTime = NextDayBoundary(now);
        DailyNum = 0;
    }

    /// <summary>The coming local midnight after the tick count.</summary>
    public static long NextDayBoundary(long ticks) => (ticks / GlobeData.dayTime + 1) * GlobeData.dayTime;

    /// <summary>Whether an offer is on show now; moves on to the next offer when a window has ended.</summary>
    public bool IsShow()
    {
        if (num >= OfferCount) return false;
        long now = Time.LocalTicks;
        if (now <= OverTime) return true;
        if (num == OfferCount - 1)
        {
            // The last offer rests for a day between its windows.
            if (now - OverTime <= GlobeData.dayTime) return false;
            OverTime = now + Window;
            return true;
        }
        ShowNextOffer(id, now);
        return true;
    }

    /// <summary>Time left in the offer's window as hours and minutes, "47:05".</summary>
    public string RemainTime()
    {
        long left = OverTime - Time.LocalTicks;
        long hours = left / GlobeData.hourTime;
        long minutes = left % GlobeData.hourTime / GlobeData.minuteTime;
        if (hours != _strHours || minutes != _strMinutes)
        {
            _strHours = hours;
            _strMinutes = minutes;
            str = TwoDigits(hours) + ":" + TwoDigits(minutes);
        }
        return str;
    }

    /// <summary>Whether the daily pack may be bought today; a new day clears the count.</summary>
    public bool IsDaily()
    {
        long now = Time.LocalTicks;
        if (now <= DailyTime) return DailyNum <= 0;
        DailyTime = NextDayBoundary(now);
        DailyNum = 0;
        return true;
    }

    /// <summary>Records the purchase of a bundle: 0 to 2 an offer, 3 the daily pack.</summary>
    public void UpdateSaleData(int bundle)
    {
        if (bundle == DailyBundle)
        {
            DailyNum++;
            return;
        }
        if (bundle < 0 || bundle >= OfferCount)
        {
            Log.Error($"MySaleData.UpdateSaleData: no bundle {bundle}");
            return;
        }
        isBuy[bundle] = true;
        num++;
        if (num >= OfferCount) return;
        ShowNextOffer(bundle, Time.LocalTicks);
    }

    private void ShowNextOffer(int after, long now)
    {
        for (int step = 1; step < OfferCount; step++)
        {
            int next = (after + step) % OfferCount;
            if (!isBuy[next])
            {
                id = next;
                break;
            }
        }
        OverTime = now + Window;
    }

    private static string TwoDigits(long n) =>
        (n <= 9 ? "0" : "") + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal void FitLists() => isBuy = SavedLists.Fit(isBuy, OfferCount, false, "SaleData." + nameof(isBuy));

    internal void RepairAfterLoad()
    {
        if ((uint)id < OfferCount) return;
        // The offer on show names a bundle; outside the table it becomes the first offer not bought.
        int was = id;
        id = 0;
        for (int i = 0; i < OfferCount; i++)
        {
            if (isBuy[i]) continue;
            id = i;
            break;
        }
        Log.Warning($"Saved record \"{GameData.prefsKey}\": SaleData.id was {was}, not an offer; it is {id} now");
    }
}
