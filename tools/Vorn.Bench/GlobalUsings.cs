// Namespaces that most of this project's files use.
global using System.Diagnostics;
global using System.Globalization;
global using Vorn.Desktop;
global using Vorn.Drive;
global using Vorn.Platform.Runtime;
