using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Care;

/// <summary>The care tools as the configuration lists them, read with the game's short keys.</summary>
public static class CareTools
{
    private const string ListKey = "vazarado";

    public const int FoodMenu = 2;
    public const int Sleep = 3;
    public const int SleepPlaymate = 5;

    public sealed record Tool(uint Id, int Type, uint Cooldown, uint AwardId, bool Enabled)
    {
        /// <summary>Seconds of sleep after which a sleep tool's award is earned.</summary>
        public uint BreakDuration { get; init; }

        public uint FullDuration { get; init; }

        public bool IsSleep => Type is Sleep or SleepPlaymate;
    }

    public static Tool? Find(ActionContext context, uint id)
    {
        if (context.Config(ListKey) is not { ValueKind: JsonValueKind.Array } tools)
            return null;
        foreach (var tool in tools.EnumerateArray())
        {
            if (UInt(tool, "id") != id)
                continue;
            return new Tool(
                id,
                (int)UInt(tool, "t"),
                UInt(tool, "cd"),
                UInt(tool, "cai"),
                tool.TryGetProperty("enabled", out var enabled)
                    && enabled.ValueKind == JsonValueKind.True
            )
            {
                BreakDuration = UInt(tool, "bd"),
                FullDuration = UInt(tool, "fd"),
            };
        }
        return null;
    }

    /// <summary>The tool whose star-meal dialog serves the meal; 0 when no tool has it.</summary>
    public static uint FindByStarMeal(ActionContext context, uint mealId)
    {
        if (mealId == 0 || context.Config(ListKey) is not { ValueKind: JsonValueKind.Array } tools)
            return 0;
        foreach (var tool in tools.EnumerateArray())
            if (UInt(tool, "mid") == mealId)
                return UInt(tool, "id");
        return 0;
    }
}
