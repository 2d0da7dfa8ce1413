/*
 * Checks how ServiceOptions.From turns command-line arguments and one environment variable into
 * settings, without starting a service.
 */
using Blastforge.Leaderboard.Store;
using Microsoft.Extensions.Configuration;

namespace Blastforge.Leaderboard.Tests;

public class ServiceOptionsTests
{
    /// <summary>
    /// The lookup answers null for any name but PostgresVariable, so the real environment of the
    /// machine cannot change a result.
    /// </summary>
    static ServiceOptions Read(string? variable, params string[] args) =>
        ServiceOptions.From(new ConfigurationBuilder().AddCommandLine(args).Build(),
            name => name == ServiceOptions.PostgresVariable ? variable : null);

    [Fact]
    public void SQLite_in_the_data_folder_unless_PostgreSQL_is_named_on_the_command_line_or_in_the_environment()
    {
        var plain = Read(null);
        Assert.Equal(("data", (string?)null), (plain.DataFolder, plain.Postgres));
        Assert.Equal(Boards.Default, plain.BoardIds);
        Assert.Equal((20, 600), (plain.PlayerPostsPerMinute, plain.AddressPostsPerMinute));

        Assert.Equal("Host=env", Read("Host=env").Postgres);
        // With both given, the command line wins over the environment.
        Assert.Equal("Host=arg", Read("Host=env", "--postgres", "Host=arg").Postgres);
        Assert.Equal("/srv/lb", Read(null, "--data", "/srv/lb").DataFolder);
    }

    [Fact]
    public void A_stage_board_id_comes_from_configuration_and_other_ids_are_not_boards()
    {
        var options = Read(null, "--Boards:leaderboard_stage_15__skeleton_king=king");
        Assert.Equal(15, options.StageOf("king"));
        // Stage 0 means "not a board": the configured id has taken the place of the default one.
        Assert.Equal(0, options.StageOf("leaderboard_stage_15__skeleton_king"));
        Assert.Equal(1, options.StageOf("leaderboard_stage_1__ghost"));
        // Ids are compared with case, so the upper-case form is unknown.
        Assert.Equal(0, options.StageOf("LEADERBOARD_STAGE_1__GHOST"));
    }
}
