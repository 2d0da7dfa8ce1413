/*
 * Checks how command-line arguments and an environment variable become ServiceOptions and
 * ConnectionLimits, including defaults and refusals. No service is started: the configuration is
 * built in memory and the environment and file limit are passed in as values.
 */
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.Extensions.Configuration;

namespace Blastforge.Leaderboard.Tests;

public class ServiceOptionsTests
{
    /// <summary>
    /// The lookup answers for the PostgreSQL variable only, so the real environment of the machine
    /// cannot change a result.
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
        // When both name a database, the command line wins over the environment.
        Assert.Equal("Host=arg", Read("Host=env", "--postgres", "Host=arg").Postgres);
        Assert.Equal("/srv/lb", Read(null, "--data", "/srv/lb").DataFolder);
    }

    [Fact]
    public void A_stage_board_id_comes_from_configuration_and_other_ids_are_not_boards()
    {
        var options = Read(null, "--Boards:leaderboard_stage_15__skeleton_king=king");
        Assert.Equal(15, options.StageOf("king"));
        // 0 means that the id is no board. The default id stops counting once replaced, and the
        // last check shows that case matters.
        Assert.Equal(0, options.StageOf("leaderboard_stage_15__skeleton_king"));
        Assert.Equal(1, options.StageOf("leaderboard_stage_1__ghost"));
        Assert.Equal(0, options.StageOf("LEADERBOARD_STAGE_1__GHOST"));
    }

    /// <summary>
    /// Half of 1024 is 512; half of 65536 would be 32768 but is capped at 10,000, which also
    /// applies when the limit is unknown. An asked number may exceed half, up to 1024 - 256 = 768.
    /// </summary>
    [Theory]
    [InlineData(1024L, null, 512)]
    [InlineData(65536L, null, 10_000)]
    [InlineData(null, null, 10_000)]
    [InlineData(1024L, "700", 700)]
    [InlineData(1024L, "768", 768)]
    public void Connections_default_to_half_the_file_limit_and_may_come_no_closer_than_256_to_it(long? fileLimit, string? asked, int kept)
    {
        var configuration = new ConfigurationBuilder().AddCommandLine(asked is null ? [] : ["--Limits:Connections", asked]).Build();
        var limits = ConnectionLimits.From(configuration, fileLimit);
        Assert.Equal(kept, limits.Connections);
        Assert.Equal((TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(10)), (limits.KeepAlive, limits.RequestHeaders));
    }

    /// <summary>
    /// 769 is one over the 768 that a file limit of 1024 allows.
    /// </summary>
    [Theory]
    [InlineData("769")]
    [InlineData("0")]
    [InlineData("many")]
    public void A_connection_limit_over_what_the_file_limit_holds_is_refused(string asked) =>
        Assert.Throws<OptionsException>(() =>
            ConnectionLimits.From(new ConfigurationBuilder().AddCommandLine(["--Limits:Connections", asked]).Build(), 1024));
}
