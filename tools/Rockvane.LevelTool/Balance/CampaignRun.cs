using System.Globalization;
using System.Text;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.LevelTool;

/// <summary>
/// One seed's campaign in this process: the game headless from a fresh save, played by the built-in
/// player through its input, stepped at 1/60 s as fast as the machine allows. Watches the save and
/// the level's parts each frame and writes a levels CSV and a timeline CSV (one row a game second).
/// Prints "progress WON SECONDS" lines for the parent's progress bar.
/// </summary>
internal sealed class CampaignRun
{
    public const float Step = 1f / 60f;
    public const double StallSeconds = 30;

    private readonly int _seed, _levels;
    private readonly double _capSeconds;
    private readonly List<LevelStats> _done = [];
    private readonly StringBuilder _timeline = new();
    private LevelStats? _current;
    private int _lastMoney, _lastBars;
    private readonly int[] _lastUpgrades = new int[LevelStats.UpgradeKinds.Length];
    private long _campaignEarned;
    private bool _wasSelling, _wasBoosted;
    private double _lastProgressAt, _lastPercent = -1;
    private bool _inStall;
    private Scene? _scene, _wonIn;
    private PlayerController? _truck;
    private Collector? _collector;
    private CartManager? _carts;
    private BoostManager? _boosts;

    public CampaignRun(int seed, int levels, double capMinutes)
    {
        _seed = seed;
        _levels = levels;
        _capSeconds = capMinutes * 60;
    }

    public int Run(string contentDir, string outDir)
    {
        var errors = new CountingSink();
        Log.Sink = errors;
        string data = Directory.CreateTempSubdirectory("rockvane-balance-").FullName;
        try
        {
            var world = new World(seed: _seed);
            var session = GameBootstrap.Start(world, new GameOptions
            {
                DataDir = data, Seed = _seed, Autoplay = true, Headless = true, ContentDir = contentDir,
            });
            var ads = new AdCount(session);
            _timeline.AppendLine("seed,t,level,scene,money,bars,earned_total," + string.Join(",", LevelStats.UpgradeKinds) + ",percent,bed,bed_max");

            int frame = 0;
            // Base levels only: a wonder between two levels plays (as a player would) but is no row of its own.
            while (_done.Count < _levels)
            {
                world.Step(Step);
                frame++;
                double t = world.Time.Time;
                Watch(world, session, ads, t);
                if (frame % 60 == 0) Sample(t);
                if (frame % 1800 == 0) Console.Out.WriteLine($"progress {session.FinishedLevels} {t.ToString("0", CultureInfo.InvariantCulture)}");
                if (_current != null && t - _current.StartSeconds > _capSeconds) break;
            }
            if (_current != null)
            {
                _current.Seconds = world.Time.Time - _current.StartSeconds;
                _done.Add(_current);
            }
            world.Quit();
            Write(outDir);
            Console.Out.WriteLine($"done {session.FinishedLevels} {world.Time.Time.ToString("0", CultureInfo.InvariantCulture)} errors {errors.Errors}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private void Watch(World world, GameSession session, AdCount ads, double t)
    {
        if (!ReferenceEquals(world.ActiveScene, _scene))
        {
            _scene = world.ActiveScene;
            _truck = null;
            _collector = null;
            _carts = world.FindObjectOfType<CartManager>();
            _boosts = world.FindObjectOfType<BoostManager>();
            _lastPercent = -1; // a new truck starts again from the path's beginning
        }
        bool inLevel = _scene.Name == Scenes.Game;
        int level = Data.Level;

        // A level begins when its scene is up; it is won when the saved level moves on (its scene stays
        // up for the win panel, so the next level begins with the next level scene).
        if (inLevel && _current == null && !ReferenceEquals(_scene, _wonIn))
        {
            _current = new LevelStats { Seed = _seed, Level = level, StartSeconds = t };
            _lastProgressAt = t;
            _lastPercent = -1;
            _inStall = false;
            ads.Reset();
            _lastMoney = Data.Money;
            _lastBars = Data.Bars;
            for (int k = 0; k < _lastUpgrades.Length; k++) _lastUpgrades[k] = Data.GetUpgrade((UpgradeType)k);
        }
        if (_current == null) return;

        if (Data.Level > _current.Level)
        {
            _current.Won = true;
            _current.Seconds = t - _current.StartSeconds;
            _current.BarsEarned += Math.Max(0, Data.Bars - _lastBars);
            _current.Ads = ads.Count;
            _done.Add(_current);
            _current = null;
            _wonIn = _scene;
            return;
        }

        int money = Data.Money;
        if (money > _lastMoney)
        {
            _current.MoneyEarned += money - _lastMoney;
            _campaignEarned += money - _lastMoney;
        }
        else if (money < _lastMoney) _current.MoneySpent += _lastMoney - money;
        _lastMoney = money;
        int bars = Data.Bars;
        if (bars > _lastBars) _current.BarsEarned += bars - _lastBars;
        _lastBars = bars;
        for (int k = 0; k < _lastUpgrades.Length; k++)
        {
            int u = Data.GetUpgrade((UpgradeType)k);
            if (u > _lastUpgrades[k]) _current.Upgrades[k] += u - _lastUpgrades[k];
            _lastUpgrades[k] = u;
        }
        _current.Ads = ads.Count;
        if (!inLevel) return;

        _truck ??= PlayerController.Instance;
        _collector ??= Collector.Instance;
        _current.Frames++;
        if (_collector != null && _collector.CurrentChunksCount > _collector.maxChunks) _current.OverloadedFrames++;
        bool selling = _carts?.isSell ?? false;
        if (selling && !_wasSelling) _current.Sells++;
        _wasSelling = selling;
        bool boosted = _boosts != null && (_boosts.IsSpeedBoost || _boosts.IsDamageBoost || _boosts.IsMoneyBoost || _boosts.IsCapacityBoost);
        if (boosted && !_wasBoosted) _current.Boosts++;
        _wasBoosted = boosted;

        // Progress is the truck moving forward along its path; half a minute without it is a stall.
        double percent = _truck?.pathFollower?.Percent ?? -1;
        if (percent > _lastPercent + 1e-7)
        {
            _lastPercent = percent;
            _lastProgressAt = t;
            _inStall = false;
        }
        double still = t - _lastProgressAt;
        if (still >= StallSeconds && !_inStall)
        {
            _inStall = true;
            _current.Stalls++;
        }
        if (_inStall) _current.LongestStallSeconds = Math.Max(_current.LongestStallSeconds, still);
    }

    private void Sample(double t)
    {
        var inv = CultureInfo.InvariantCulture;
        _timeline.Append(_seed).Append(',').Append(t.ToString("0", inv)).Append(',').Append(Data.Level).Append(',').Append(_scene?.Name)
            .Append(',').Append(Data.Money).Append(',').Append(Data.Bars).Append(',').Append(_campaignEarned);
        for (int k = 0; k < _lastUpgrades.Length; k++) _timeline.Append(',').Append(Data.GetUpgrade((UpgradeType)k));
        double percent = _scene?.Name == Scenes.Game ? _truck?.pathFollower?.Percent ?? -1 : -1;
        _timeline.Append(',').Append(percent.ToString("0.0000", inv))
            .Append(',').Append(_collector?.CurrentChunksCount ?? 0).Append(',').Append(_collector?.maxChunks ?? 0).AppendLine();
    }

    private void Write(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var levels = new StringBuilder().AppendLine(LevelStats.Header);
        foreach (var s in _done) levels.AppendLine(s.ToCsv());
        File.WriteAllText(Path.Combine(outDir, $"run_seed{_seed}_levels.csv"), levels.ToString());
        File.WriteAllText(Path.Combine(outDir, $"run_seed{_seed}_timeline.csv"), _timeline.ToString());
    }

    /// <summary>Rewarded ads shown since the last reset (the run's own count, from the ad layer).</summary>
    private sealed class AdCount(GameSession session)
    {
        private int _start;
        public int Count => session.AdsRewardedShown - _start;
        public void Reset() => _start = session.AdsRewardedShown;
    }

    private sealed class CountingSink : ILogSink
    {
        public int Errors;

        public void Write(LogLevel level, string message)
        {
            if (level < LogLevel.Error) return;
            Errors++;
            Console.Error.WriteLine(message);
        }
    }
}
