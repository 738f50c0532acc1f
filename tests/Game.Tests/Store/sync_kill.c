/* Preloaded into a child game process by the fault-injection tests: counts every fsync and fdatasync of the
   process and, when SYNC_KILL_AT names the number of one, kills the process with SIGKILL on entering it.
   With SYNC_LOG set, each call's number is appended to that file (how a dry run learns the calls). */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <signal.h>
#include <stdatomic.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <unistd.h>

static atomic_int calls;

static void on_sync(void)
{
    int n = atomic_fetch_add(&calls, 1) + 1;
    const char *log = getenv("SYNC_LOG");
    if (log) {
        int fd = open(log, O_WRONLY | O_APPEND | O_CREAT, 0644);
        if (fd >= 0) {
            char line[32];
            int len = snprintf(line, sizeof line, "%d\n", n);
            if (write(fd, line, (size_t)len) < 0) { }
            close(fd);
        }
    }
    const char *at = getenv("SYNC_KILL_AT");
    if (at && atoi(at) == n) kill(getpid(), SIGKILL);
}

int fsync(int fd)
{
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "fsync");
    on_sync();
    return real(fd);
}

int fdatasync(int fd)
{
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "fdatasync");
    on_sync();
    return real(fd);
}
