namespace Hideout.Bench;

/// <summary>Puts a benchmark class in a group that the command line can run alone.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BenchGroupAttribute : Attribute
{
    public BenchGroupAttribute(string name) => Name = name;

    public string Name { get; }
}
