/*
 * Builds the server, migrates its storage, then serves; a failed migration prevents listening.
 */
using Brimlow.Server;

var app = ServerHost.Build(args, GameRunVerifier.FromOptions);
await ServerHost.PrepareAsync(app);
await app.RunAsync();
