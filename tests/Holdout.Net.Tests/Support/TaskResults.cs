namespace Holdout.Net.Tests;

internal static class TaskResults
{
    /// <summary>The result of a task the session loop already completed (the runner completes its tasks on the main thread).</summary>
    public static T Value<T>(this Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not completed");
        return task.Result;
    }
}
