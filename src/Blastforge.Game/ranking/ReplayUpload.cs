namespace Blastforge.Game;

/// <summary>
/// A replay waiting in the outbox to go to a service: its file's name in the save folder's replay
/// folder (the file stays there until it is sent), the session it belongs to, for a new best the board
/// and the score it stands for, whether it is the whole session (sent once the session is over), and
/// the chain of play it continues (see <see cref="ScoreOutbox.Chain"/>).
/// </summary>
public sealed record ReplayUpload(string File, string Session, string? BoardId, long Score, bool SessionEnd, int Chain);
