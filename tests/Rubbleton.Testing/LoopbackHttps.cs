using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Rubbleton.Testing;

/// <summary>
/// A real HTTPS server on this machine's loopback, on a free port, with a self-signed certificate made for the test,
/// which no system trusts: a client trusts it only through <see cref="Trusting"/>.
/// </summary>
public sealed class LoopbackHttps : IAsyncDisposable
{
    private readonly WebApplication server;

    private LoopbackHttps(WebApplication server, X509Certificate2 certificate, Uri address)
    {
        this.server = server;
        Certificate = certificate;
        Address = address;
    }

    public X509Certificate2 Certificate { get; }

    /// <summary>The server's base address, ending in a slash.</summary>
    public Uri Address { get; }

    /// <summary>Starts a server whose routes <paramref name="routes"/> maps.</summary>
    public static async Task<LoopbackHttps> StartAsync(Action<WebApplication> routes)
    {
        var certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
        var server = builder.Build();
        routes(server);
        await server.StartAsync().ConfigureAwait(false);
        var listening = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LoopbackHttps(server, certificate, new Uri(listening));
    }

    /// <summary>A handler that trusts this server's certificate and no other.</summary>
    public SocketsHttpHandler Trusting()
    {
        var hash = Certificate.GetCertHashString();
        return new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == hash },
        };
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync().ConfigureAwait(false);
        Certificate.Dispose();
    }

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
