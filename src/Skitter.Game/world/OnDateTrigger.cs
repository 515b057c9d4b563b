using System.Globalization;
using Skitter.Engine.Events;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Switches on date-bound decorations: before its first frame, if now lies after
/// <see cref="startDate"/> and no later than <see cref="endDate"/>, it raises
/// <see cref="InDateRange"/>. The check runs once; a decoration does not come or go while the
/// game runs.
/// </summary>
public sealed class OnDateTrigger : Component
{
    /// <summary>The first date (with an optional time of day), an ISO date of the Gregorian calendar whatever the user's culture.</summary>
    internal string startDate = "";

    /// <summary>The last date, inclusive.</summary>
    internal string endDate = "";

    /// <summary>Takes only the month and day of both dates, every year (the end keeps its distance in years from the start, so 20 December to 10 January covers both sides of each new year).</summary>
    internal bool repeatYear;

    /// <summary>Raised before the first frame when now lies in the range.</summary>
    public SceneEvent InDateRange = new();

    /// <summary>Whether the check before the first frame found now in the range.</summary>
    public bool IsInDateRange { get; private set; }

    protected override void Start()
    {
        IsInDateRange = IsInRange((Runtime.TryGet<IClock>() ?? new SystemClock()).Now);
        if (IsInDateRange)
        {
            InDateRange.Invoke();
        }
    }

    private bool IsInRange(DateTime now)
    {
        if (!TryParse(startDate, nameof(startDate), out var start) || !TryParse(endDate, nameof(endDate), out var end))
        {
            return false;
        }
        if (!repeatYear)
        {
            return start < now && now <= end;
        }
        // A range that spans the year's end keeps its span, so its January days belong to the range
        // that began last December: try the range starting this year and the one that started last year.
        return IsInYearlyRange(now, start, end, now.Year) || IsInYearlyRange(now, start, end, now.Year - 1);
    }

    private bool IsInYearlyRange(DateTime now, DateTime start, DateTime end, int startYear)
    {
        var endYear = end.Year + startYear - start.Year;
        return TryMidnight(startYear, start, out var yearlyStart) && TryMidnight(endYear, end, out var yearlyEnd)
            && yearlyStart < now && now <= yearlyEnd;
    }

    private bool TryParse(string text, string field, out DateTime date)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            return true;
        }
        Log.Warning($"{nameof(OnDateTrigger)} on {SceneObject.Name}: {field} \"{text}\" is not a date; the decoration stays off.");
        return false;
    }

    /// <summary>Midnight of <paramref name="date"/>'s month and day in <paramref name="year"/>, if that day exists.</summary>
    private bool TryMidnight(int year, DateTime date, out DateTime midnight)
    {
        if (year is >= 1 and <= 9999 && date.Day <= DateTime.DaysInMonth(year, date.Month))
        {
            midnight = new DateTime(year, date.Month, date.Day);
            return true;
        }
        Log.Info($"{nameof(OnDateTrigger)} on {SceneObject.Name}: {date.ToString("MMMM d", CultureInfo.InvariantCulture)} does not exist in the year {year}; the range of that year is skipped.");
        midnight = default;
        return false;
    }
}
