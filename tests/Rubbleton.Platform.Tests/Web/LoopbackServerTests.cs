using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Rubbleton.Platform.Web;

namespace Rubbleton.Platform.Tests.Web;

/// <summary>The client against a real HTTPS server on this machine's loopback, with a certificate made for the test.</summary>
public sealed class LoopbackServerTests : IAsyncLifetime
{
    private const int Bound = 1024;

    private readonly X509Certificate2 certificate = MakeCertificate();
    private WebApplication? server;
    private Uri address = null!;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
        server = builder.Build();
        server.MapGet("/hello", () => "hi");
        server.MapGet("/big", async context =>
        {
            // Chunked, so the size shows only while reading.
            for (var i = 0; i < 4; i++)
                await context.Response.Body.WriteAsync(new byte[Bound / 2]);
        });
        await server.StartAsync();
        var listening = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        address = new Uri(listening);
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
        certificate.Dispose();
    }

    [Fact]
    public async Task A_certificate_the_system_does_not_trust_is_refused()
    {
        using var client = new HttpsClient();

        var reply = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/hello")));

        Assert.True(reply.IsTransportFailure);
        Assert.Contains("SSL", reply.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task With_the_certificate_trusted_the_reply_is_read_and_an_oversized_one_is_refused()
    {
        using var client = new HttpsClient(Trusting(certificate), maxReplyBytes: Bound);

        var hello = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/hello")));
        var big = await client.SendAsync(new HttpsRequest("GET", new Uri(address, "/big")));

        Assert.Equal(new HttpsReply(true, 200, "OK", "hi", null), hello);
        Assert.True(big.IsTransportFailure);
        Assert.Contains("larger than", big.Error, StringComparison.Ordinal);
    }

    private static SocketsHttpHandler Trusting(X509Certificate2 trusted) => new()
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == trusted.GetCertHashString() },
    };

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Reloaded from its exported form so that the key is usable by the TLS stack on every system.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
