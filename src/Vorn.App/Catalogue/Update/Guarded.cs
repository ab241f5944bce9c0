using System.Collections;

namespace Vorn.Catalogue;

/// <summary>
/// Runs a routine and the routines it yields, catching a failure anywhere in them so that the caller can end in a
/// known state instead of waiting for ever. Other yielded values (null, tasks, waits) pass out to the runner.
/// </summary>
static class Guarded
{
    public static IEnumerator Run(IEnumerator body, Action<Exception> failed)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            object? current;
            try
            {
                if (!stack.Peek().MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                current = stack.Peek().Current;
            }
            catch (Exception error)
            {
                failed(error);
                yield break;
            }
            if (current is IEnumerator nested)
                stack.Push(nested);
            else
                yield return current;
        }
    }
}
