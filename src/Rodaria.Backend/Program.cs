/*
 * Runs an admin command and exits, or migrates and then serves.
 */
using Rodaria.Backend;

if (args.Length > 0 && args[0] == "admin")
    return await AdminCommand.RunAsync(args[1..]);

WebApplication app = BackendApp.Build(args);
await BackendApp.MigrateAsync(app);
await app.RunAsync();
return 0;
