// Namespaces that most of this project's files use.
global using Vorn.Platform.Host;
global using Vorn.Platform.Runtime;
