// Two "xvfb-run -a" started at once can pick the same display number, and one game then loses its display
// mid-start; these tests start real processes anyway, so they run one class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
