namespace Kessra.Bench;

/// <summary>Something to measure. To add one, implement this and list it in Program.cs.</summary>
internal interface IScenario
{
    /// <summary>The word that chooses it on the command line.</summary>
    string Name { get; }

    string Summary { get; }

    void Run(Report report);
}
