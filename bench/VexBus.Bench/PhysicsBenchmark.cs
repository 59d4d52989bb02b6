namespace VexBus.Bench;

public static class PhysicsBenchmark
{
    public static int Run(string[] args) => 0;
}
