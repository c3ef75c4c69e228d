/*
 * Fills ready-made widgets from a LocalGameService and shows them as modal layers.
 * ShowAchievements and ShowLeaderboard write the texts first and open the view last; the close
 * buttons take the views down again. The leaderboard remembers its service and board name, so that
 * a scope button can refill it in place. What is on screen is a snapshot, read again only by
 * another Show call or a scope press. Rows go into a fixed set of line widgets: spare lines are
 * hidden, and rows beyond the last line are not drawn.
 */
using System.Globalization;
using Vantrel;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The game service's own views over the game: the achievements with their progress bars, and a leaderboard (the
/// best totals by scope, with dates) followed by the signed-in player's best laps per track. The widgets are the
/// content's; this fills them.
/// </summary>
public sealed class GameServiceViews : Component
{
    /// <summary>One line of the achievements view.</summary>
    public sealed class AchievementLine
    {
        public SceneObject? root;
        public Label? name;
        public Label? description;
        public Image? bar;
        public Label? percent;
    }

    /// <summary>One line of the leaderboard or of the best laps.</summary>
    public sealed class TableLine
    {
        public SceneObject? root;
        public Label? rank;
        public Label? name;
        public Label? value;
        public Label? date;
    }

    public SceneObject? achievementsView;
    public Label? achievementsSummary;
    public List<AchievementLine> achievementLines = new();
    public Button? achievementsClose;

    public SceneObject? leaderboardView;
    public Label? leaderboardTitle;
    public Label? leaderboardEmpty;
    public List<TableLine> scoreLines = new();
    /// <summary>
    /// A button's index is cast to LeaderboardManager.TimeScope, so the order here must follow the
    /// numeric values of that enum.
    /// </summary>
    public Button[] scopeButtons = [];
    /// <summary>The colours of the shown scope's button and of the others.</summary>
    public Color scopeShown = new(0.98f, 0.5f, 0.12f, 1f);
    public Color scopeOther = new(0.16f, 0.19f, 0.26f, 1f);
    public Label? lapsEmpty;
    public List<TableLine> lapLines = new();
    public Button? leaderboardClose;

    /// <summary>
    /// Service of the latest leaderboard fill; while it is null, a press on a scope button does
    /// nothing.
    /// </summary>
    LocalGameService? shownFrom;
    /// <summary>
    /// Board name kept between fills, so that changing the scope stays on the same leaderboard.
    /// </summary>
    string board = "";

    public bool AchievementsShowing => achievementsView is { ActiveSelf: true };
    public bool LeaderboardShowing => leaderboardView is { ActiveSelf: true };

    protected override void OnCreate()
    {
        achievementsView?.SetActive(false);
        leaderboardView?.SetActive(false);
        achievementsClose?.OnClick.AddListener(() => Close(achievementsView));
        leaderboardClose?.OnClick.AddListener(() => Close(leaderboardView));
        for (int i = 0; i < scopeButtons.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own scope; capturing i
            // would leave them all with its final value, the array's length.
            var scope = (LeaderboardManager.TimeScope)i;
            scopeButtons[i].OnClick.AddListener(() => { if (shownFrom is not null) FillLeaderboard(shownFrom, scope); });
        }
    }

    public void ShowAchievements(LocalGameService service)
    {
        int done = 0;
        // Walks the widgets rather than the achievements, so that lines left over from a longer
        // list are switched off too.
        for (int i = 0; i < achievementLines.Count; i++)
        {
            var line = achievementLines[i];
            line.root?.SetActive(i < service.achievements.Count);
            if (i >= service.achievements.Count) continue;
            var a = service.achievements[i];
            double p = service.PercentOf(a.id);
            if (p >= 100) done++;
            if (line.name is not null) line.name.Text = a.id;
            // The step count is added only above one: 10 steps gives " (10 steps)", while 0 or 1
            // adds nothing.
            if (line.description is not null) line.description.Text = a.description + (a.steps > 1 ? " (" + a.steps + " steps)" : "");
            if (line.bar is not null) line.bar.FillAmount = (float)(p / 100);
            // Rounded down, so 99.7 reads "99%" and only a full 100 turns into "DONE".
            if (line.percent is not null) line.percent.Text = p >= 100 ? "DONE" : ((int)Math.Floor(p)).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (achievementsSummary is not null)
            achievementsSummary.Text = (service.SignedInProfile?.name ?? "Not signed in") + "  ·  " + done + " OF " + service.achievements.Count + " COMPLETE";
        Open(achievementsView, achievementsClose);
    }

    public void ShowLeaderboard(LocalGameService service, string leaderboard, LeaderboardManager.TimeScope scope)
    {
        // Must be set before the fill, which reads the board name from this field.
        board = leaderboard;
        FillLeaderboard(service, scope);
        Open(leaderboardView, leaderboardClose);
    }

    /// <summary>
    /// Rewrites the whole view for one scope without opening it, so it serves both the first
    /// showing and a scope press while the view is up.
    /// </summary>
    void FillLeaderboard(LocalGameService service, LeaderboardManager.TimeScope scope)
    {
        shownFrom = service;
        if (leaderboardTitle is not null) leaderboardTitle.Text = board.ToUpperInvariant();
        for (int i = 0; i < scopeButtons.Length; i++)
            if (scopeButtons[i].TargetGraphic is Image back) back.Color = i == (int)scope ? scopeShown : scopeOther;
        var rows = service.Leaderboard(board, scope, scoreLines.Count);
        for (int i = 0; i < scoreLines.Count; i++)
        {
            var line = scoreLines[i];
            line.root?.SetActive(i < rows.Count);
            if (i >= rows.Count) continue;
            var r = rows[i];
            // The invariant culture groups thousands with commas on every machine: 12500 becomes
            // "12,500".
            Fill(line, r.Rank.ToString(CultureInfo.InvariantCulture), r.Name + (r.Mine ? "  (you)" : ""), r.Value.ToString("N0", CultureInfo.InvariantCulture), r.At);
        }
        if (leaderboardEmpty is not null)
        {
            leaderboardEmpty.SceneObject.SetActive(rows.Count == 0);
            leaderboardEmpty.Text = scope switch
            {
                LeaderboardManager.TimeScope.Today => "No totals posted today: finish a career race.",
                LeaderboardManager.TimeScope.Week => "No totals posted this week: finish a career race.",
                _ => "No totals posted yet: finish a career race.",
            };
        }
        // With nobody signed in the list is empty, so the lines hide and the empty notice shows.
        // Tracks sort by ordinal comparison, and within a track the fastest lap comes first; the
        // chosen scope plays no part.
        var laps = (service.SignedInProfile?.laps ?? new()).OrderBy(l => l.track, StringComparer.Ordinal).ThenBy(l => l.seconds).ToList();
        for (int i = 0; i < lapLines.Count; i++)
        {
            var line = lapLines[i];
            line.root?.SetActive(i < laps.Count);
            if (i >= laps.Count) continue;
            var l = laps[i];
            // Laps reuse the table's columns: the track goes in the rank label, the bike in the
            // name label. A time that cannot be parsed is passed as MinValue, which leaves the
            // date blank.
            Fill(line, l.track, l.bike, RaceManager.FormatTime(l.seconds), GameServicesRecord.TryTime(l.at, out var t) ? t : DateTimeOffset.MinValue);
        }
        lapsEmpty?.SceneObject.SetActive(laps.Count == 0);
    }

    /// <summary>
    /// DateTimeOffset.MinValue stands for "no date" and gives an empty label; other times are
    /// converted to the machine's local zone.
    /// </summary>
    static void Fill(TableLine line, string rank, string name, string value, DateTimeOffset at)
    {
        if (line.rank is not null) line.rank.Text = rank;
        if (line.name is not null) line.name.Text = name;
        if (line.value is not null) line.value.Text = value;
        if (line.date is not null) line.date.Text = at == DateTimeOffset.MinValue ? "" : at.ToLocalTime().ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shared by both views, so a view is closed through the same ModalLayer that opened it.
    /// </summary>
    readonly ModalLayer modal = new();

    void Open(SceneObject? view, Selectable? focus)
    {
        if (view is not null) modal.Open(Runtime.UI, view, focus);
    }

    void Close(SceneObject? view)
    {
        if (view is not null) modal.Close(Runtime.UI, view);
    }
}
