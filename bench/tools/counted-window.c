/* Callgrind's requests for the level benchmark (see bench/Lantern.Benchmarks/CountedWindow.cs):
   counting starts with the measured stretch and its figures are written out when it ends. */
#include <valgrind/callgrind.h>

void counted_window_start(void)
{
    CALLGRIND_ZERO_STATS;
    CALLGRIND_START_INSTRUMENTATION;
}

void counted_window_stop(void)
{
    CALLGRIND_STOP_INSTRUMENTATION;
    CALLGRIND_DUMP_STATS;
}
