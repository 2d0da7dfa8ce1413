using System.Text.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// A board answer written as <see cref="BoardAnswer"/> reads: the best places are the shared copy's,
/// turned into JSON once when the copy is read, so a request writes only its own line around them.
/// </summary>
static class BoardAnswers
{
    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    static readonly JsonEncodedText BoardId = Name(nameof(BoardAnswer.BoardId));
    static readonly JsonEncodedText Top = Name(nameof(BoardAnswer.Top));
    static readonly JsonEncodedText Own = Name(nameof(BoardAnswer.Own));
    static readonly JsonEncodedText Players = Name(nameof(BoardAnswer.Players));

    static JsonEncodedText Name(string property) => JsonEncodedText.Encode(Json.PropertyNamingPolicy!.ConvertName(property));

    /// <summary>The places of a page as a JSON array.</summary>
    public static byte[] PlacesJson(IReadOnlyList<BoardEntry> places) => JsonSerializer.SerializeToUtf8Bytes(places, Json);

    public static Written Of(string boardId, ReadOnlyMemory<byte> placesJson, BoardEntry? own, long players) =>
        new Written(boardId, placesJson, own, players);

    public sealed class Written(string boardId, ReadOnlyMemory<byte> placesJson, BoardEntry? own, long players) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            await using (var writer = new Utf8JsonWriter(context.Response.BodyWriter))
            {
                writer.WriteStartObject();
                writer.WriteString(BoardId, boardId);
                writer.WritePropertyName(Top);
                writer.WriteRawValue(placesJson.Span, skipInputValidation: true);
                writer.WritePropertyName(Own);
                JsonSerializer.Serialize(writer, own, Json);
                writer.WriteNumber(Players, players);
                writer.WriteEndObject();
            }
            await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
        }
    }
}
