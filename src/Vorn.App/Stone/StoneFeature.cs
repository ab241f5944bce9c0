using Vorn.Platform.Injection;
using Vorn.Shell;

namespace Vorn.Stone;

/// <summary>The stone catalogue's model, signals, commands and named services.</summary>
public sealed class StoneFeature : IFeature
{
    public void Bind(MainContext context) => Bind((Context)context);

    public static void Bind(Context context)
    {
        context.Injection.Bind<IStonePageModel>().To<StonePageModel>().ToSingleton().CrossContext();
    }
}
