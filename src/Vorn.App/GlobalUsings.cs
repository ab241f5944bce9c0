// Namespaces that most of the application uses.
global using System.Globalization;
global using System.Numerics;
global using Vorn.Catalogue;
global using Vorn.Core;
global using Vorn.Net;
global using Vorn.Platform.Injection;
global using Vorn.Platform.Runtime;
global using Vorn.Ui;
global using Vorn.Ui.Kit;
global using Vorn.Utilities;
