/*
 * Times two puzzle solvers on the same board, PlainBoardSolver as the baseline against
 * Puzzle.FindSolutionBFS. Setup converts the level to a board once per Level value, which keeps
 * the conversion out of the timings. The nested Config runs the job in process and adds a median
 * column and three search columns, which solve the board afresh when the summary is made and
 * compare the two solvers' results.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using OverTheFence.Game;

namespace OverTheFence.Bench;

/// <summary>The hint solver on the game's level and on the hardest 6 x 6 level: packed search versus the plain one.</summary>
[Config(typeof(Config))]
public class PuzzleSolverBenchmarks
{
    private Board _board;

    [Params(6, LevelCatalog.Hardest6x6Id)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _board = GameController.ToBoard(LevelCatalog.Level(Level));

    [Benchmark(Baseline = true)]
    public BoardSolution? Plain() => PlainBoardSolver.Solve(_board, out _);

    [Benchmark]
    public BoardSolution? Packed() => Puzzle.FindSolutionBFS(_board, out _);

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            // In process: the bench project's assembly name differs from its project file name.
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(StatisticColumn.Median);
            // A board without a solution shows -1, which can't be taken for one solved in 0 moves.
            AddColumn(new SearchColumn("Moves", s => s.Solution?.MoveCount ?? -1));
            AddColumn(new SearchColumn("Visited", s => s.Stats.Visited));
            AddColumn(new SearchColumn("Discovered", s => s.Stats.Discovered));
        }
    }

    /// <summary>Search figures for the case's board (identical for both solvers; checked here too).</summary>
    private sealed class SearchColumn(string name, Func<(BoardSolution? Solution, SearchStats Stats), int> pick) : IColumn
    {
        public string Id => "Search" + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"{name} of the breadth-first search";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        /// <summary>
        /// Runs both solvers again for each cell, outside the timed methods, so a slow level also
        /// lengthens the making of the summary.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            // The key must match the name of the Level property, and the unboxing cast needs that
            // property to stay an int.
            int level = (int)benchmarkCase.Parameters["Level"];
            var board = GameController.ToBoard(LevelCatalog.Level(level));
            var plain = PlainBoardSolver.Solve(board, out var plainStats);
            var packed = Puzzle.FindSolutionBFS(board, out var packedStats);
            // Two null solutions compare equal, so a board that neither solver can solve is no
            // mismatch as long as the stats agree.
            if (plainStats != packedStats || plain?.MoveCount != packed?.MoveCount)
                return "MISMATCH";
            return pick((packed, packedStats)).ToString();
        }
    }
}
