/*
 * Checks what the service does at start-up with its addresses, certificate and data folder.
 * Refused addresses are tried on a separate process through ServiceProcess, since the exit code
 * and the printed lines are what is checked; acceptable ones go straight to ListenAddresses.Check
 * without starting a service. The HTTPS and folder tests use TestService, where a refused start
 * surfaces as an OptionsException, and the folder test then repeats the refusal as a process to
 * see its exit code.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Blastforge.Tests;
using Microsoft.Extensions.Configuration;

namespace Blastforge.Leaderboard.Tests;

/// <summary>What the service is told to listen on, and where it keeps its data, is checked before it serves.</summary>
public sealed class StartTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task An_address_it_cannot_serve_is_one_plain_line_and_exit_code_1()
    {
        // Port 0 lets the system pick a free port. The listener stays open until the test ends, so
        // the busy case below meets a port that is really taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var busy = ((IPEndPoint)taken.LocalEndpoint).Port;
        // Each address is paired with words its message must hold, so a refusal for the wrong
        // reason fails too. The certificate and foreign-address cases use port 0, which rules out
        // a taken port as the cause.
        var cases = new (string Urls, string Said)[]
        {
            ("notaurl", "starts with http:// or https://"),
            ("ftp://127.0.0.1:2121", "starts with http:// or https://"),
            ("http://[::1", "no closing"),
            ("https://127.0.0.1:0", "needs a certificate"),
            ("http://192.0.2.55:0", "not an address of this machine"),
            ($"http://127.0.0.1:{busy}", "in use"),
            ("http://127.0.0.1:99999", "0 to 65535"),
            ("http://leaderboard.invalid:5080", "is not an address"),
            ("http://127.0.0.1:5080/board", "no path"),
            ("http://::1:5080", "brackets"),
        };
        foreach (var (urls, said) in cases)
        {
            var (code, output, errors) = await ServiceProcess.RunToExitAsync(["--data", _database.Folder, "--urls", urls]);
            Assert.True(code == 1, $"{urls}: exit {code}, {output}{errors}");
            // Dropping empty entries removes the piece after the final line break; a stack trace
            // or a second message would leave more than one line.
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{urls}: {errors}");
            Assert.Contains(said, lines[0]);
            Assert.StartsWith("The leaderboard service could not start: ", lines[0]);
            Assert.DoesNotContain("Blastforge leaderboard on", output);
        }
    }

    [Theory]
    [InlineData("http://127.0.0.1:0")]
    [InlineData("http://*:0")]
    [InlineData("http://+:0")]
    [InlineData("http://localhost:0/")]
    [InlineData("http://[::1]:0;http://127.0.0.1:0")]
    [InlineData("HTTP://127.0.0.1:0")]
    public void Addresses_it_can_serve_pass_the_check(string urls)
    {
        var configuration = new ConfigurationBuilder().AddCommandLine(["--urls", urls]).Build();
        // One address is expected back per semicolon-separated part: two for the [::1] pair, one
        // for the rest. A bare trailing slash passes here, while /board is refused above as a
        // path.
        Assert.Equal(urls.Split(';').Length, ListenAddresses.Check(configuration).Count);
    }

    [Fact]
    public async Task HTTPS_is_served_with_the_certificate_of_the_settings()
    {
        var folder = Directory.CreateTempSubdirectory("blastforge-cert-").FullName;
        try
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddHours(1));
            var pfx = Path.Combine(folder, "service.pfx");
            // The export carries the private key under a password, which must match the one passed
            // to the service below or the certificate cannot be loaded.
            await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "throwaway"));

            await using var service = await TestService.StartWithAsync(
                [.. _database.ServiceArguments, "--urls", "https://127.0.0.1:0",
                 $"--Kestrel:Certificates:Default:Path={pfx}", "--Kestrel:Certificates:Default:Password=throwaway"]);
            var address = service.Http.BaseAddress!;
            Assert.Equal("https", address.Scheme);
            X509Certificate2? seen = null;
            using var pinned = new HttpClient(new HttpClientHandler
            {
                // The test trusts exactly the certificate it made, and records what the service showed.
                ServerCertificateCustomValidationCallback = (_, shown, _, _) =>
                {
                    // A copy is kept because seen is read after the request, when the handler may
                    // have disposed of the certificate it passed in.
                    seen = shown is null ? null : new X509Certificate2(shown);
                    return shown?.Thumbprint == certificate.Thumbprint;
                },
            }) { BaseAddress = address };
            Assert.Equal("ok", await pinned.GetStringAsync("/health"));
            Assert.Equal(certificate.Thumbprint, seen!.Thumbprint);
        }
        finally
        {
            // The service is disposed on leaving the try block, so it has stopped before its
            // certificate folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_second_service_on_one_SQLite_folder_says_so_and_does_not_start()
    {
        await using var first = await TestService.StartAsync(_database);
        // The first service is still running on the folder; the health check afterwards shows that
        // the refused start did not disturb it.
        var refused = await Assert.ThrowsAsync<OptionsException>(() => TestService.StartAsync(_database));
        Assert.Contains("Another leaderboard service is using", refused.Message);
        Assert.Contains("PostgreSQL", refused.Message);
        Assert.Equal(HttpStatusCode.OK, (await first.GetAsync("/health")).StatusCode);

        var (code, _, errors) = await ServiceProcess.RunToExitAsync(["--data", _database.Folder, "--urls", "http://127.0.0.1:0"]);
        Assert.Equal(1, code);
        Assert.Contains("Another leaderboard service is using", errors);
    }
}
