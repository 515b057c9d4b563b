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

    /// <summary>Takes only the month and day of both dates, moved to this year (the end keeps its distance in years from the start).</summary>
    internal bool repeatYear;

    /// <summary>Raised before the first frame when now lies in the range.</summary>
    public SceneEvent InDateRange = new();

    protected override void Start()
    {
        if (IsInRange((Runtime.TryGet<IClock>() ?? new SystemClock()).Now))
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
        if (repeatYear)
        {
            // A year boundary inside the range stays inside it: 20 December to 10 January ends in the year after the start.
            var endYear = end.Year + now.Year - start.Year;
            if (!TryMidnight(now.Year, start, out start) || !TryMidnight(endYear, end, out end))
            {
                return false;
            }
        }
        return start < now && now <= end;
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
        Log.Info($"{nameof(OnDateTrigger)} on {SceneObject.Name}: {date.ToString("MMMM d", CultureInfo.InvariantCulture)} does not exist in the year {year}; the decoration stays off.");
        midnight = default;
        return false;
    }
}
