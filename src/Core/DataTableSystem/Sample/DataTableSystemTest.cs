using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace DataTableSystem.Sample;

/// <summary>Sample component: reads a row of <see cref="EnemyTable"/>, adds one at run time and reads it back.</summary>
public sealed class DataTableSystemTest : Behaviour
{
    protected override void Start()
    {
        Log.Info(EnemyTable.TryGetRow("enemy_1")?.type);
        EnemyTable.AddRow(new EnemyRow { id = "enemy_3" });
        Log.Info(EnemyTable.TryGetRow("enemy_3")?.type);
    }
}
