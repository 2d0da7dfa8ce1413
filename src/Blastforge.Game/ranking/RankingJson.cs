using System.Text.Json;

namespace Blastforge.Game;

/// <summary>How the leaderboard files and the service's answers are written: camelCase JSON.</summary>
public static class RankingJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web) { WriteIndented = false };
}
