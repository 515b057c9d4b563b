/*
 * Checks that an OnDateTrigger raises InDateRange once when the clock's time lies inside its date
 * range, and that a date it cannot read is logged. Cases repeats one table of ranges and moments
 * for each culture; the theory switches the current culture, registers a stopped clock, adds the
 * trigger and counts the events. Culture and clock are both set before the component exists, and
 * Dispose puts the culture back.
 */
using System.Globalization;
using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.world;

public sealed class OnDateTriggerTests : IDisposable
{
    /// <summary>
    /// Read while the test object is built, before the theory body replaces the culture, so Dispose
    /// can restore it and later tests do not inherit it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly WorldRig _world = new();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    public static TheoryData<string, string, string, bool, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, string, bool, string, bool>();
        // fa-IR and ar-SA default to calendars other than the Gregorian, where a year such as 2026
        // would mean another date; the expected results must be the same in each culture.
        foreach (var culture in new[] { "en-US", "ru-RU", "", "fa-IR", "ar-SA" })
        {
            // The New Year range every year: on from 20 December over the new year to 10 January.
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2031-12-25 18:00", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2031-12-31 23:59", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2032-01-01 00:00", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2032-01-05 12:00", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2032-01-10 00:00", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2032-01-10 00:01", false);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2032-06-15 12:00", false);
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2031-12-19 23:59", false);
            // The start is excluded, the end included: with the year repeated both are midnights.
            cases.Add(culture, "2026-12-20", "2027-01-10", true, "2031-12-20 00:00", false);
            // Both ends fall in the same year here, so 2 November 2031 at midnight is the last
            // moment that counts.
            cases.Add(culture, "2026-10-24", "2026-11-02", true, "2031-11-02 00:00", true);
            cases.Add(culture, "2026-10-24", "2026-11-02", true, "2031-11-02 00:01", false);
            // Without the repeat, the dates are what they say, times of day included.
            cases.Add(culture, "2026-12-20", "2027-01-10 18:30", false, "2027-01-10 18:30", true);
            cases.Add(culture, "2026-12-20", "2027-01-10", false, "2031-12-25 00:00", false);
            // 29 February exists only in leap years.
            cases.Add(culture, "2024-02-29", "2024-03-05", true, "2028-03-01 12:00", true);
            // 2027 has no 29 February, so the range has no start that year and stays off, though 1
            // March comes before the end on 5 March.
            cases.Add(culture, "2024-02-29", "2024-03-05", true, "2027-03-01 12:00", false);
            cases.Add(culture, "2024-02-20", "2024-02-29", true, "2027-02-25 12:00", false);
            // Over the new year into a leap day: on in a leap year's February, off where the end day is missing.
            cases.Add(culture, "2023-12-20", "2024-02-29", true, "2028-02-28 12:00", true);
            // In December 2027 the range ends in February 2028, a leap year, so its end day
            // exists.
            cases.Add(culture, "2023-12-20", "2024-02-29", true, "2027-12-31 12:00", true);
            cases.Add(culture, "2023-12-20", "2024-02-29", true, "2027-02-28 12:00", false);
            // A string that is no date switches nothing on.
            cases.Add(culture, "the twentieth", "2027-01-10", false, "2026-12-25 12:00", false);
            cases.Add(culture, "2026-12-20", "", true, "2026-12-25 12:00", false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raises_its_event_when_now_lies_after_the_start_and_no_later_than_the_end(
        string culture, string start, string end, bool repeatYear, string now, bool expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // Parsed with the invariant culture because the current one was just changed; the moment
        // must not depend on the culture under test.
        _world.Runtime.Register<IClock>(new FixedClock(DateTime.Parse(now, CultureInfo.InvariantCulture)));
        var raised = 0;
        _world.Scene.CreateObject("decoration").AddComponent<OnDateTrigger>(trigger =>
        {
            (trigger.startDate, trigger.endDate, trigger.repeatYear) = (start, end, repeatYear);
            trigger.InDateRange.AddListener(() => raised++);
        });

        // Several frames, so a trigger that raised its event again on a later frame would count
        // more than 1.
        _world.Host.Run(3);

        Assert.Equal(expected ? 1 : 0, raised);
    }

    [Fact]
    public void A_date_the_culture_cannot_read_is_logged_by_name()
    {
        var lines = new List<string>();
        _world.Runtime.Log.Written += (_, text) => lines.Add(text);
        // The start is a readable date, so the log line has to come from the end date alone.
        _world.Scene.CreateObject("pumpkin").AddComponent<OnDateTrigger>(trigger => (trigger.startDate, trigger.endDate) = ("2026-10-24", "soon"));

        _world.Host.Step();

        Assert.Contains(lines, line => line.Contains("pumpkin") && line.Contains("endDate \"soon\""));
    }
}
